using System.Diagnostics;

namespace Wavecoach.Window.Tests;

/// <summary>
/// The X display window tests draw on: the one in DISPLAY if given, else an Xvfb server started
/// for the test run and stopped with it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
        : this(useGiven: true, "")
    {
    }

    private VirtualDisplay(bool useGiven, string extraArguments)
    {
        string? given = Environment.GetEnvironmentVariable("DISPLAY");
        if (useGiven && !string.IsNullOrEmpty(given))
        {
            Name = given;
            return;
        }
        string? xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "No DISPLAY is set and Xvfb is not installed; install xvfb (see .ci/run) to run the window tests.");
        int number = FreeDisplayNumber();
        Name = ":" + number;
        server = Process.Start(new ProcessStartInfo(xvfb, $"{Name} -screen 0 1920x1080x24 -nolisten tcp {extraArguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(15))
                throw new InvalidOperationException($"Xvfb did not open display {Name}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// An Xvfb server of this test's own even when DISPLAY is set, for tests that need to know the
    /// screen (1920x1080) or to change the server with <paramref name="extraArguments"/>.
    /// </summary>
    public static VirtualDisplay StartOwn(string extraArguments = "") => new(useGiven: false, extraArguments);

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Name { get; }

    /// <summary>
    /// Whether window tests can run here. Off CI a machine without any display is skipped; on CI
    /// (CI=true) it is a failure, so a broken set-up is never reported as green.
    /// </summary>
    public static string? SkipReason =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null ||
        string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
            ? null
            : "no display and no Xvfb (set CI=true to make this a failure)";

    /// <summary>Whether <see cref="StartOwn"/> can work here: Xvfb is installed, or on CI, where its absence is a failure.</summary>
    public static string? OwnServerSkipReason =>
        FindOnPath("Xvfb") is not null || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
            ? null
            : "Xvfb is not installed (set CI=true to make this a failure)";

    public void Dispose()
    {
        if (server is null)
            return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n;
        }
        throw new InvalidOperationException("No free X display number.");
    }

    private static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
