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
        // Xvfb picks a free display number itself and writes it to standard output once it listens there: test
        // runs side by side on one machine would otherwise pick the same free-looking number and race for it.
        server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp {extraArguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> announced = server.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(announced.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not open a display.");
        }
        Name = ":" + number;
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
