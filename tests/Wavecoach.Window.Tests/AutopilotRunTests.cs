/*
 * Runs the built game as a separate process through GameProcess.Run and judges the run by what it
 * leaves behind: exit code, prefs.json, save file, log or screenshot. The test instance owns a
 * temporary folder, handed to the game with --data-dir and deleted by Dispose. Two tests drive the
 * autopilot headless, one straight in the Gameplay scene and one from the normal start; the third
 * opens a window on a virtual display.
 */
using System.Text.Json;

namespace Wavecoach.Window.Tests;

/// <summary>The built game playing the route by itself for ten game minutes, the way a demo runs.</summary>
public sealed class AutopilotRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wavecoach-autopilot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Ten_game_minutes_serve_five_stops_leave_a_save_and_log_no_error()
    {
        // Ten game minutes over 36000 frames come to 60 frames per game second. The three minutes
        // are real time, so the run must outpace the game clock or GameProcess.Run kills it and
        // throws.
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(3),
            "--headless", "--autopilot", "--scene", "Gameplay", "--frames", "36000", "--data-dir", folder);

        // Checked before any file is read, so a failed run is reported with its stderr and not as
        // a missing prefs.json.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("BusCounter").GetInt32() >= 5, prefs.RootElement.ToString());
        Assert.Equal(1, prefs.RootElement.GetProperty("SelectedMode").GetInt32());
        Assert.True(new FileInfo(Path.Combine(folder, "TavsavedData.data")).Length > 0);
        string[] log = File.ReadAllLines(Path.Combine(folder, "wavecoach.log"));
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.Ordinal));
        // EndsWith leaves room for whatever the log puts in front of the message.
        Assert.Contains(log, line => line.EndsWith("autopilot: parked at stop 22 (road)", StringComparison.Ordinal));
        Assert.Contains(log, line => line.EndsWith("autopilot: parked at stop 23 (road)", StringComparison.Ordinal));
    }

    [Fact]
    public void From_the_first_scene_ten_game_minutes_answer_every_screen_and_are_paid_for_several_stops()
    {
        // Without --scene the autopilot has to get through the opening screens by itself; the
        // "Route Mode" log line checked below shows that it pressed its way there.
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(3),
            "--headless", "--autopilot", "--frames", "36000", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        JsonElement root = prefs.RootElement;
        Assert.True(root.GetProperty("BusStopPanel").GetInt32() >= 3, root.ToString());
        Assert.True(root.GetProperty("cash").GetInt32() > 200, root.ToString());
        Assert.Equal(1, root.GetProperty("FirstTime").GetInt32());
        Assert.Equal(1, root.GetProperty("SelectedMode").GetInt32());
        Assert.Equal(1, root.GetProperty("userConsent").GetInt32());
        string[] log = File.ReadAllLines(Path.Combine(folder, "wavecoach.log"));
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.Ordinal));
        Assert.Contains(log, line => line.EndsWith("autopilot: pressed \"Route Mode\"", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_windowed_run_ends_with_its_screenshot_once_the_named_element_has_been_shown()
    {
        string shot = Path.Combine(folder, "consent.png");
        using var display = new VirtualDisplay();

        // Far more frames than the test could wait for: only the element showing ends the run.
        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            "--frames", "1000000", "--screenshot-on", "Accept", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        // Reaching this line already means the game ended by itself, since a timeout would have
        // thrown.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
