using System.Diagnostics;

namespace Wavecoach.Testing;

/// <summary>Starts a crash-writer tool, lets it save a while, then kills it mid-stride.</summary>
public static class CrashWriter
{
    /// <summary>Runs <c>Wavecoach.CrashWriter MODE DIR</c> until it reports <paramref name="generations"/> saves, waits a little, kills it.</summary>
    public static int RunAndKill(string mode, string dataFolder, int generations, int extraMilliseconds) =>
        RunToolAndKill("Wavecoach.CrashWriter", [mode, dataFolder], generations, extraMilliseconds);

    /// <summary>
    /// Runs the writer <paramref name="toolName"/> (an assembly beside the tests) with <paramref name="arguments"/> until it
    /// reports <paramref name="generations"/> saves, waits a little, kills it; returns the last generation it reported.
    /// </summary>
    public static int RunToolAndKill(string toolName, IReadOnlyList<string> arguments, int generations, int extraMilliseconds)
    {
        string tool = Path.Combine(AppContext.BaseDirectory, toolName + ".dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(tool);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The crash writer did not start.");
        int last = 0;
        try
        {
            for (int seen = 0; seen < generations; seen++)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null)
                    throw new InvalidOperationException($"The crash writer stopped early (exit {WaitExit(process)}).");
                last = int.Parse(line);
            }
            Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return last;
    }

    private static int WaitExit(Process process)
    {
        process.WaitForExit(5000);
        return process.HasExited ? process.ExitCode : -1;
    }
}
