using System.Diagnostics;

namespace Wavecoach.Window.Tests;

/// <summary>
/// Mouse clicks on a test's own X display through xdotool, at points of the game's screen (pixels from its lower
/// left, as the interface lays them out) turned into the display's coordinates through the window's place on it.
/// </summary>
internal sealed class ShopClicks(string display)
{
    /// <summary>Long enough that a slow software-drawn frame still sees the button held.</summary>
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(400);

    private (int X, int Y, int Height) window;

    public static string? SkipReason =>
        Which("xdotool") is not null || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
            ? null
            : "xdotool is not installed (.ci/run installs it; set CI=true to make this a failure)";

    /// <summary>Waits for the game's window and notes where it lies on the display.</summary>
    public void FindWindow(string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            string shell = Run("search", "--onlyvisible", "--name", "^" + title + "$", "getwindowgeometry", "--shell");
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (string line in shell.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] pair = line.Split('=', 2);
                if (pair.Length == 2 && int.TryParse(pair[1], out int value))
                    values[pair[0]] = value;
            }
            if (values.TryGetValue("X", out int x) && values.TryGetValue("Y", out int y) && values.TryGetValue("HEIGHT", out int height))
            {
                window = (x, y, height);
                return;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"No window called \"{title}\" showed on {display} within {timeout}.");
    }

    /// <summary>Presses and releases the left button at <paramref name="screenPoint"/> of the game's screen.</summary>
    public void Click(Vector2 screenPoint)
    {
        int x = window.X + (int)MathF.Round(screenPoint.X);
        int y = window.Y + window.Height - (int)MathF.Round(screenPoint.Y);
        Run("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(Hold);
        Run("mouseup", "1");
    }

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static string? Which(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program)))
                return Path.Combine(folder, program);
        }
        return null;
    }
}
