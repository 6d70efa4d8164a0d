/*
 * Starts the built game on its own X display and plays through the control shop with real mouse
 * clicks, at points that ShopLayout works out beforehand. Each step clicks until the game reports
 * the expected line on standard error, or until a preference reaches the saved file, and only then
 * does the next step begin. RunningGame owns the process and gathers its error lines on other
 * threads, so access to them goes through a lock. At the end the saved preferences show what was
 * bought, chosen and paid.
 */
using System.Diagnostics;
using System.Text.Json;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Window.Tests;

/// <summary>
/// The control shop in the real game under Xvfb, clicked with the mouse: buy and choose the wheel in the menu,
/// drive with it, then try the tilt from the HUD's shop without the gems and drive on.
/// </summary>
public sealed class ShopWindowTests
{
    /// <summary>
    /// Width and height must equal the literal sizes passed to the game in RunningGame, or the
    /// computed points would miss the buttons.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// About one round of ClickUntil with a single point: half a second for the click, half a
    /// second of pause and up to three seconds of polling. Step * 3 thus leaves room for roughly
    /// three tries.
    /// </summary>
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(4);

    [ShopWindowFact]
    public void Bought_in_the_menu_the_wheel_drives_and_the_huds_shop_refuses_the_tilt_and_lets_the_drive_go_on()
    {
        Dictionary<string, Vector2> at = ShopLayout.Compute(Width, Height);
        string folder = Path.Combine(Path.GetTempPath(), "wavecoach-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The first two values match those ShopLayout sets, so both runs start on the same screen.
        // The cash pays for the first scheme and leaves 500.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"userConsent":1,"Orl_Profile_Shown":1,"cash":1500}""");

        using VirtualDisplay display = VirtualDisplay.StartOwn();
        // Declared after the display and so disposed before it: the game is stopped while its X
        // server still runs.
        using var game = new RunningGame(display.Name, folder);
        var mouse = new ShopClicks(display.Name);
        mouse.FindWindow("Wavecoach", TimeSpan.FromSeconds(60));

        game.ClickUntil(mouse, [at["Controls"]], "The control shop is open in the menu.", TimeSpan.FromSeconds(90));
        game.ClickUntil(mouse, [at[ControlShopBuilder.BuyName(1)]], "Control scheme 1 bought for 1000 cash.", Step * 3);
        // The note's "OK" first, then "Select" on the card it covered.
        game.ClickUntil(mouse, [at[PopupsBuilder.NegativeButtonName], at[ControlShopBuilder.SelectName(1)]], "Control scheme 1 chosen.", Step * 3);
        // The same line is awaited again after the drive's shop closes; ClickUntil counts only new
        // occurrences, so this one cannot satisfy the later wait.
        game.ClickUntil(mouse, [at[ControlShopBuilder.BackName]], "The control shop is closed.", Step * 3);

        // Leaving the menu saves the preferences: the route mode chosen shows the showroom is being entered.
        ClickUntilSaved(mouse, [at["Play"], at["Route Mode"]], folder, "SelectedMode");
        game.ClickUntil(mouse, [at["Select Bus"]], "The driving controls are the steering wheel.", TimeSpan.FromSeconds(120));

        game.ClickUntil(mouse, [at["Controls Shop"]], "The control shop is open over the drive.", Step * 5);
        game.ClickUntil(mouse, [at[ControlShopBuilder.BuyName(2)]], "Control scheme 2 costs 40 gems, more than the balance.", Step * 3);
        game.ClickUntil(mouse, [at[PopupsBuilder.NotEnoughOkName], at[ControlShopBuilder.BackName]], "The control shop is closed.", Step * 3);
        // Lets the drive run on for two seconds, so a crash or error after the shop closes is seen
        // by the checks below.
        Thread.Sleep(2000);

        Assert.False(game.HasExited, game.Errors);
        Assert.DoesNotContain("[error]", game.Errors, StringComparison.Ordinal);
        // 1500 less 1000 leaves 500 cash: the first scheme is owned and selected, and the refused
        // second one cost no cash.
        Assert.Equal((1, 1, 500), (Preference(folder, "controls1"), Preference(folder, "selectedControls"), Preference(folder, "cash")));
    }

    /// <summary>
    /// Uses the saved file as its signal instead of a log line. A round with two points takes about
    /// nine seconds at most, five of them polling, and the timeout is checked only between rounds.
    /// </summary>
    private static void ClickUntilSaved(ShopClicks mouse, Vector2[] points, string folder, string key)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            foreach (Vector2 point in points)
            {
                mouse.Click(point);
                Thread.Sleep(1500);
            }
            for (int i = 0; i < 20; i++)
            {
                if (Preference(folder, key) is not null)
                    return;
                Thread.Sleep(250);
            }
        }
        throw new TimeoutException($"\"{key}\" was never saved: the clicks did not leave the menu.");
    }

    /// <summary>
    /// Null means not saved yet, either because the key is absent or because the file is missing or
    /// cannot be read at the moment; the caller then polls again.
    /// </summary>
    private static int? Preference(string folder, string key)
    {
        try
        {
            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
            return prefs.RootElement.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The game in a window of its own on the display, its standard error read line by line as it runs.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the process's reader callbacks and read by the test thread, so each access
        /// takes the lock on this list.
        /// </summary>
        private readonly List<string> lines = new();

        public RunningGame(string display, string folder)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(GameProcess.ExecutablePath());
            foreach (string arg in (string[])["--windowed", "--scene", MainMenuScene.Name, "--width", "1280", "--height", "720", "--data-dir", folder, "--frames", "1000000"])
                start.ArgumentList.Add(arg);
            start.Environment["DISPLAY"] = display;
            process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            // Standard output is read and dropped: left unread, its pipe could fill up and block
            // the game.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream, not a message.
                if (e.Data is null)
                    return;
                lock (lines)
                    lines.Add(e.Data);
            };
            // Reading starts after both handlers are attached, so no early line is lost.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public bool HasExited => process.HasExited;

        public string Errors
        {
            get
            {
                lock (lines)
                    return string.Join('\n', lines);
            }
        }

        /// <summary>Clicks the points in turn until the game logs <paramref name="line"/>; a click a slow frame missed is made again.</summary>
        public void ClickUntil(ShopClicks mouse, Vector2[] points, string line, TimeSpan timeout)
        {
            // Counted before the first click, so only a line logged from here on ends the wait. If
            // it was already logged once, the method returns when the count reaches two.
            int seen = Count(line);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                // Fails at once with the game's own errors instead of clicking on until the
                // timeout.
                if (process.HasExited)
                    throw new InvalidOperationException($"The game ended while waiting for \"{line}\": {Errors}");
                foreach (Vector2 point in points)
                {
                    mouse.Click(point);
                    Thread.Sleep(500);
                }
                // Polls for up to three seconds before clicking again, and returns as soon as the
                // line appears.
                for (int i = 0; i < 12; i++)
                {
                    if (Count(line) > seen)
                        return;
                    Thread.Sleep(250);
                }
            }
            throw new TimeoutException($"The game never logged \"{line}\" within {timeout} of clicks at {string.Join(", ", points)}: {Errors}");
        }

        /// <summary>
        /// Compares whole lines exactly, so a changed word or an added prefix in the game's message
        /// would make the wait time out.
        /// </summary>
        private int Count(string line)
        {
            int count = 0;
            lock (lines)
            {
                foreach (string logged in lines)
                    count += logged == line ? 1 : 0;
            }
            return count;
        }

        public void Dispose()
        {
            // A failed test leaves the game running, so it is killed with its child processes and
            // given up to ten seconds to end; one that has already exited is only released.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10000);
            }
            process.Dispose();
        }
    }
}
