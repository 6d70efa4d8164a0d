using System.Diagnostics;
using System.Text;

namespace Wavecoach.Testing;

/// <summary>
/// A heap of crates dropped tumbling onto one another: many contacts that each depend on the order the solver takes
/// them in, so two runs end bit for bit alike only when that order is the same.
/// </summary>
public static class CrateHeap
{
    /// <summary>Builds the heap in the current world, steps it 3 s and returns every crate's pose to the last bit.</summary>
    public static string Settle()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("Crate");
            go.Transform.Position = new Vector3(i % 4 * 0.7f, 1f + i * 0.8f, i % 3 * 0.6f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, i * 0.15f);
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            Rigidbody body = go.AddComponent<Rigidbody>();
            body.Mass = 10f;
            crates.Add(body);
        }
        for (int frame = 0; frame < 180; frame++)
            EngineLoop.Step(TestApp.FrameSeconds);

        var poses = new StringBuilder();
        foreach (Rigidbody crate in crates)
        {
            Vector3 p = crate.Transform.Position;
            Quaternion q = crate.Transform.Rotation;
            poses.Append(FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}\n"));
        }
        return poses.ToString();
    }

    /// <summary>Settles the heap in a process of its own (the replay tool beside the tests) and returns what it printed.</summary>
    public static string SettleInAnotherProcess()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wavecoach.PhysicsReplay.dll"));
        start.ArgumentList.Add("heap");
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The replay tool did not start.");
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The replay tool did not finish in 60 s.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The replay tool failed (exit {process.ExitCode}).");
        return output;
    }
}
