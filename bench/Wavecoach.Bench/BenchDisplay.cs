using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wavecoach.Bench;

/// <summary>An X display for window benchmarks: DISPLAY if set, else an Xvfb server of our own.</summary>
public sealed partial class BenchDisplay : IDisposable
{
    private readonly Process? server;

    private BenchDisplay(Process? server) => this.server = server;

    /// <summary>A display to draw on, or null (with the reason on stderr) when there is none.</summary>
    public static BenchDisplay? Open(int width, int height)
    {
        string? given = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(given))
            return new BenchDisplay(null);
        string? xvfb = Array.Find((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'),
            folder => File.Exists(Path.Combine(folder, "Xvfb")));
        if (xvfb is null)
        {
            Console.Error.WriteLine("No DISPLAY and no Xvfb: window benchmarks skipped.");
            return null;
        }
        int number = 150 + Environment.ProcessId % 100;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            number++;
        var process = Process.Start(new ProcessStartInfo(Path.Combine(xvfb, "Xvfb"), $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited)
            Thread.Sleep(50);
        // The window library and the display probe read the C environment, which Environment.SetEnvironmentVariable
        // leaves alone.
        SetEnv("DISPLAY", $":{number}", 1);
        return new BenchDisplay(process);
    }

    public void Dispose()
    {
        if (server is null)
            return;
        UnsetEnv("DISPLAY");
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
