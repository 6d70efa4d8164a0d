/*
 * Follows an analytics event from the moment it is sent to its line on disk, inside a test app
 * with its own data folder. Most tests make an AnalyticsManager, step the app so that the login is
 * written and the queue drains, send events, and read analytics.jsonl back through Events, Names
 * and Lines. Lines leave by a background writer that all managers share, so a test flushes
 * AnalyticsFile before it reads, unless the writer's own timing or the shutdown is what it tests.
 * Other tests cover name cleaning, the move to a .1 file, and a log that cannot be opened or
 * written.
 */
using System.Globalization;
using System.Text.Json;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Analytics;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each test starts its own app and
    /// Dispose ends it.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private string FilePath => Path.Combine(app.DataFolder, "analytics.jsonl");

    /// <summary>
    /// Flushes first, so lines still waiting in memory are in the file. Each line is parsed by
    /// itself, so a torn line, or two run together, throws and fails the test.
    /// </summary>
    private static List<JsonDocument> Lines(string path)
    {
        AnalyticsFile.Flush();
        var lines = new List<JsonDocument>();
        foreach (string line in File.ReadAllLines(path))
            lines.Add(JsonDocument.Parse(line));
        return lines;
    }

    private List<string> Events() => Names(FilePath);

    /// <summary>
    /// Lines without an event property are passed over, so the result holds event names only, in
    /// file order.
    /// </summary>
    private static List<string> Names(string path)
    {
        var names = new List<string>();
        foreach (JsonDocument line in Lines(path))
        {
            if (line.RootElement.TryGetProperty("event", out JsonElement name))
                names.Add(name.GetString()!);
        }
        return names;
    }

    private static AnalyticsManager MakeManager() => new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    [Fact]
    public void Names_sent_before_the_first_frame_follow_the_login_in_order_each_a_line_with_its_utc_time()
    {
        MakeManager();
        EventHandler.AnalyticsEvent.Send("One");
        EventHandler.AnalyticsEvent.Send("Two");
        EventHandler.AnalyticsEvent.Send("Three");
        // Names sent before the first frame must wait: the login has to be the first line, and it
        // is written during the first Step.
        Assert.False(File.Exists(FilePath));

        app.Step();
        EventHandler.AnalyticsEvent.Send("Four");
        app.Step();

        Assert.Equal(["login", "One", "Two", "Three", "Four"], Events());
        // The pattern pins the order of the properties, the three digits of milliseconds and the
        // closing Z, not just the presence of the values.
        string first = File.ReadAllLines(FilePath)[0];
        Assert.Matches(@"^\{""time"":""\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z"",""event"":""login""\}$", first);
        using JsonDocument json = JsonDocument.Parse(first);
        // Without AdjustToUniversal, Parse would turn the Z time into local time, and the
        // comparison with UtcNow would be off by the machine's offset.
        DateTime when = DateTime.Parse(json.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(when, DateTime.UtcNow.AddMinutes(-2), DateTime.UtcNow.AddMinutes(1));
    }

    /// <summary>
    /// Reads the file directly instead of through Events, which would flush and so hide a writer
    /// that does not wake by itself.
    /// </summary>
    [Fact]
    public void Lines_reach_the_disk_within_a_second_without_a_flush()
    {
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Soon");

        // The wall-time bound only keeps a broken writer from hanging the run; the writer's interval is half a second.
        app.StepUntilBackground(() => File.ReadAllText(FilePath).Contains("\"Soon\"", StringComparison.Ordinal), 20f, "the line on disk");
    }

    /// <summary>
    /// The rows also pin the order of the steps: cut to 40 first, then drop the bad characters.
    /// Done the other way round, the 45-character name would lose two spaces, leave 43 characters
    /// and be written with 40 of them, not 38.
    /// </summary>
    [Theory]
    [InlineData("UserConsent_Dialogue_Opened", "UserConsent_Dialogue_Opened")]
    [InlineData("Mode Complete_Panel_Opened", "ModeComplete_Panel_Opened")]
    // 41 letters and underscores: the first 40 are kept.
    [InlineData("abcdefghij_abcdefghij_abcdefghij_abcdefgh", "abcdefghij_abcdefghij_abcdefghij_abcdefg")]
    // 45 characters with two spaces among the first 40: those 40 without the spaces, 38 in all.
    [InlineData("Level 12_Completed Route_Very_Long_Suffix_xyz", "Level12_CompletedRoute_Very_Long_Suffi")]
    [InlineData("Quote\"And\\Slash", "QuoteAndSlash")]
    // Letters outside A-Z are not the service's letters.
    [InlineData("Café_Ωpened", "Caf_pened")]
    public void Names_are_cleaned_to_letters_digits_and_underscores_of_at_most_40(string sent, string written)
    {
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send(sent);

        Assert.Equal(["login", written], Events());
    }

    [Fact]
    public void Copies_made_in_the_same_frame_or_later_destroy_themselves_and_each_name_is_written_once()
    {
        // Two copies meet before the first frame and a third arrives when a manager is already
        // running. If any extra copy went on listening, "Once" would be written more than once.
        MakeManager();
        MakeManager();
        app.Step();
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Once");

        Assert.Single(EngineObject.FindObjectsByType<AnalyticsManager>());
        Assert.Equal(["login", "Once"], Events());
    }

    [Fact]
    public void Standard_events_carry_their_parameters_under_params_and_a_level_start_changes_the_screen_first()
    {
        MakeManager();
        app.Step();
        AnalyticsManager.SubmitAnalyticsEvent(new OnAdAnalyticsEvent(MediadAdType.Rewarded, MediadSceneIdentifier.OnPause, MediadAdEventType.Watched));
        AnalyticsManager.SubmitAnalyticsEvent(new EventEarnVirtualCurrency("cash", 100));
        AnalyticsManager.SubmitAnalyticsEvent(new EventLevelStart("3"));

        AnalyticsFile.Flush();
        string[] lines = File.ReadAllLines(FilePath);
        // The login, one line each for the ad and the currency, and two for the level start: 1 + 1
        // + 1 + 2 = 5.
        Assert.Equal(5, lines.Length);
        // Only the end of each line is compared, because the time at its front differs from run to
        // run.
        Assert.EndsWith(@"""event"":""MediadAdAnalyticsEvent"",""params"":{""MediadAdType"":""Rewarded"",""MediadSceneIdentifier"":""OnPause"",""MediadAdEventType"":""Watched""}}", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(@"""event"":""earn_virtual_currency"",""params"":{""virtual_currency_name"":""cash"",""value"":100}}", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(@"""screen"":""3"",""screenClass"":""Gameplay""}", lines[3], StringComparison.Ordinal);
        Assert.EndsWith(@"""event"":""level_start"",""params"":{""level_name"":""3""}}", lines[4], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_torn_by_a_crash_is_ended_before_the_login_is_written()
    {
        // The second record stops in the middle with no newline. Appending straight after it would
        // glue the login to the torn half, giving two lines; three are expected, and only the last
        // is parsed.
        File.WriteAllText(FilePath, "{\"time\":\"2026-12-23T10:15:02.123Z\",\"event\":\"Earlier\"}\n{\"time\":\"2026-12-23T10:1");
        MakeManager();
        app.Step();
        AnalyticsFile.Flush();

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        using JsonDocument login = JsonDocument.Parse(lines[2]);
        Assert.Equal("login", login.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void At_the_size_limit_the_file_moves_to_dot_one_and_both_parse_line_by_line()
    {
        // An event line here takes 54 or 55 bytes, so a file passes 400 after about eight lines
        // and twenty events are enough to force a move.
        AnalyticsFile.RotateAtBytes = 400;
        MakeManager();
        app.Step();
        for (int i = 0; i < 20; i++)
        {
            EventHandler.AnalyticsEvent.Send($"Event_{i}");
            // Flushing after each event keeps the batches to single lines. Sent together, the
            // names could leave as one large batch, with no move between them to check.
            AnalyticsFile.Flush();
        }

        List<string> older = Names(FilePath + ".1");
        List<string> newer = Names(FilePath);
        Assert.NotEmpty(older);
        Assert.NotEmpty(newer);
        Assert.Equal("Event_19", newer[^1]);
        Assert.True(new FileInfo(FilePath + ".1").Length >= 400);
        // Only whole batches move: the last name of the old file comes right before the first of the new one.
        int last = int.Parse(older[^1]["Event_".Length..], CultureInfo.InvariantCulture);
        Assert.Equal($"Event_{last + 1}", newer[0]);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_once_events_queue_and_everything_else_saves()
    {
        // A directory under the log's own name makes opening it as a file fail, while the folder
        // around it stays writable for prefs.json.
        Directory.CreateDirectory(FilePath);
        AnalyticsManager manager = MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Waits");
        // These frames give a repeated attempt the chance to log again; the single line expected
        // below shows that it does not.
        app.Step(3);
        PrefKeys.cash.Set(250);
        Preferences.Save();
        BackgroundFileWriter.Flush();

        string line = Assert.Single(app.Log, l => l.Contains(FilePath, StringComparison.Ordinal));
        Assert.Contains("cannot be opened", line, StringComparison.Ordinal);
        Assert.False(manager.analyticsInitialized);
        Assert.Equal("Waits", ((AnalyticsEvent)Assert.Single(manager.backLog)).OfficialAnalyticsEventName);
        // Remote values start only after the check, so the mode order stays where it is before them.
        Assert.Equal(1, RemoteValues.ModeHierarchy);
        Assert.Contains("\"cash\": 250", File.ReadAllText(Path.Combine(app.DataFolder, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_queue_that_never_drains_keeps_the_newest_events_and_says_so_once()
    {
        // The directory keeps the log from opening, so nothing takes events off the queue.
        Directory.CreateDirectory(FilePath);
        AnalyticsManager manager = MakeManager();
        app.Step();
        for (int i = 0; i < AnalyticsManager.MaxBackLog + 10; i++)
            EventHandler.AnalyticsEvent.Send($"E{i}");

        Assert.Equal(AnalyticsManager.MaxBackLog, manager.backLog.Count);
        // Ten more events were sent than fit, so E0 to E9 are gone and the head of the queue is
        // E10.
        Assert.Equal(10, manager.DroppedEvents);
        Assert.Equal("E10", ((AnalyticsEvent)manager.backLog.Peek()).OfficialAnalyticsEventName);
        Assert.Single(app.Log, l => l.Contains("analytics queue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_warns_once_naming_the_folder_on_screen_too_and_the_lines_wait_for_space()
    {
        MakeManager();
        app.Step();
        // The login has to be on disk before the file is swapped, or it would wait with the other
        // lines and turn up in the list read at the end.
        AnalyticsFile.Flush();
        File.Delete(FilePath);
        // On Linux this device opens normally but answers each write with "no space left", so the
        // failure comes at the write and not at the open.
        File.CreateSymbolicLink(FilePath, "/dev/full");
        EventHandler.AnalyticsEvent.Send("Waiting_1");
        AnalyticsFile.Flush();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Waiting_2");
        AnalyticsFile.Flush();
        app.Step();

        string warning = Assert.Single(app.Log, l => l.Contains("cannot be saved", StringComparison.Ordinal));
        Assert.Contains(app.DataFolder, warning, StringComparison.Ordinal);
        Assert.Contains("No space left on device", warning, StringComparison.Ordinal);
        Assert.True(ScreenText.Shown("StorageWarningText"));
        // The log line may carry a prefix; from the word "Analytics" on, the screen must show the
        // same text.
        Assert.Equal(warning[(warning.IndexOf("Analytics", StringComparison.Ordinal))..], ScreenText.Label("StorageWarningText"));

        // Deletes the link, not the device. The next flush then makes a regular file and writes
        // both waiting lines in the order they were sent.
        File.Delete(FilePath);
        Assert.True(AnalyticsFile.Flush());
        Assert.Equal(["Waiting_1", "Waiting_2"], Events());
        app.StepSeconds(StorageWarningNote.ShowSeconds + 1f);
        Assert.False(ScreenText.Shown("StorageWarningText"));
    }

    [Fact]
    public void Resetting_the_data_removes_what_was_recorded_and_later_lines_start_a_new_file()
    {
        AnalyticsManager manager = MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Before");

        // "Before" may still be in memory here, so the reset has to drop waiting lines as well as
        // the file. The manager is past its login by now, so "After" stands alone.
        manager.ResetAnalyticsData();
        EventHandler.AnalyticsEvent.Send("After");

        Assert.Equal(["After"], Events());
    }

    [Fact]
    public void Quitting_puts_every_line_on_disk()
    {
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Last_Words");

        // No flush is called here or afterwards, so the shutdown itself must write the line, with
        // its newline.
        EngineLoop.Shutdown();

        Assert.EndsWith("\"event\":\"Last_Words\"}\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }
}
