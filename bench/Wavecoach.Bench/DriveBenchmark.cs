using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of the player's bus in the shipped city, handled by the input axes as a player would:
/// standing at the start, then full pedal with the wheel swung gently from side to side.
/// </summary>
public sealed class DriveBenchmark : IBenchmark
{
    private const int Warmup = 240, Samples = 600;

    public string Name => "drive";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: drive benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        EnvironmentScene.ContentFolder = content;
        GameplayScene.Register();
        EnvironmentScene.Register();
        SceneManager.LoadScene(GameplayScene.Name);
        EngineLoop.Step(1f / 60f);
        VehicleController bus = GameObject.Find("Bus")?.GetComponent<VehicleController>()
            ?? throw new InvalidOperationException("The drive has no bus.");

        (double standingMs, double standingBytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.stand.ms", standingMs, "ms");
        report.Figure("frame.stand.alloc", standingBytes, "B");

        Input.SetVirtualAxis("bench", "Vertical", 1f);
        int frame = 0;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            // A weave keeps the tyres slipping and the camera swinging, work a straight run would skip.
            Input.SetVirtualAxis("bench", "Horizontal", 0.3f * MathF.Sin(frame++ * 0.02f));
            EngineLoop.Step(1f / 60f);
        }, Warmup, Samples);
        report.Figure("frame.drive.ms", ms, "ms");
        report.Figure("frame.drive.alloc", bytes, "B");
        // A bus that stalled against a wall would time a standing frame under the driving name.
        if (!(bus.ForwardSpeed > 10f))
            throw new InvalidOperationException($"The bus stopped driving ({bus.ForwardSpeed:0.#} km/h).");
        Input.SetVirtualAxis("bench", "Vertical", 0f);
        Input.SetVirtualAxis("bench", "Horizontal", 0f);
        EngineLoop.Shutdown();
        World.Start();
    }
}
