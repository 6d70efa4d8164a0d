/*
 * Follows analytics names from the event channel to the JSON Lines file in the test application's
 * data folder. Each test makes a manager, steps a frame so that it starts, sends names and reads
 * the file back through Events. The cases cover names sent before that first frame, the cleaning
 * of names, a duplicate manager and a path that cannot be written.
 */
using System.Globalization;
using System.Text.Json;
using Kelcore;
using NorvaneLibrary.Managers;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Flow;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private string FilePath => Path.Combine(app.DataFolder, "analytics.jsonl");

    /// <summary>
    /// Parses each line as a JSON document of its own, so a broken or half-written line fails the
    /// test at once. The names come back in file order.
    /// </summary>
    private List<string> Events()
    {
        var names = new List<string>();
        foreach (string line in File.ReadAllLines(FilePath))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            names.Add(json.RootElement.GetProperty("event").GetString()!);
        }
        return names;
    }

    private static void MakeManager() => new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    [Fact]
    public void Names_sent_before_the_first_frame_follow_the_login_in_order_each_a_line_with_its_utc_time()
    {
        MakeManager();
        EventHandler.AnalyticsEvent.Send("One");
        EventHandler.AnalyticsEvent.Send("Two");
        EventHandler.AnalyticsEvent.Send("Three");
        // The names sent so far are only held: no file exists until the first frame, which writes
        // the login ahead of them.
        Assert.False(File.Exists(FilePath));

        app.Step();
        EventHandler.AnalyticsEvent.Send("Four");
        app.Step();

        Assert.Equal(["login", "One", "Two", "Three", "Four"], Events());
        using JsonDocument first = JsonDocument.Parse(File.ReadAllLines(FilePath)[0]);
        string time = first.RootElement.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        // Both styles are needed to get a UTC value that can be compared with UtcNow; a plain
        // parse would convert the time to the local zone.
        DateTime when = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(when, DateTime.UtcNow.AddMinutes(-2), DateTime.UtcNow.AddMinutes(1));
    }

    [Theory]
    [InlineData("UserConsent_Dialogue_Opened", "UserConsent_Dialogue_Opened")]
    [InlineData("Mode Complete_Panel_Opened", "ModeComplete_Panel_Opened")]
    // 41 letters and underscores: the first 40 are kept.
    [InlineData("abcdefghij_abcdefghij_abcdefghij_abcdefgh", "abcdefghij_abcdefghij_abcdefghij_abcdefg")]
    // 45 characters with two spaces among the first 40: those 40 without the spaces, 38 in all.
    [InlineData("Level 12_Completed Route_Very_Long_Suffix_xyz", "Level12_CompletedRoute_Very_Long_Suffi")]
    [InlineData("Quote\"And\\Slash", "QuoteAndSlash")]
    public void Names_are_cleaned_to_letters_digits_and_underscores_of_at_most_40(string sent, string written)
    {
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send(sent);

        // Reading the name back through the parser means that a quote or backslash breaking the
        // JSON would fail here too.
        Assert.Equal(["login", written], Events());
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_each_name_is_written_once()
    {
        MakeManager();
        app.Step();
        MakeManager();
        app.Step();
        // Were the second manager still listening, this name would appear twice; had it started
        // fully, there would be a second login.
        EventHandler.AnalyticsEvent.Send("Once");

        Assert.Single(EngineObject.FindObjectsByType<AnalyticsManager>());
        Assert.Equal(["login", "Once"], Events());
    }

    [Fact]
    public void A_file_the_disk_refuses_warns_once_and_the_game_goes_on()
    {
        // A directory at the file's own path makes every attempt to write there fail.
        Directory.CreateDirectory(FilePath);
        MakeManager();
        app.Step();
        EventHandler.AnalyticsEvent.Send("Lost");
        EventHandler.AnalyticsEvent.Send("AlsoLost");
        // The login and both names fail to be written, yet just one warning is logged.
        Assert.Single(app.Log, line => line.Contains("analytics file", StringComparison.Ordinal));

        Directory.Delete(FilePath);
        EventHandler.AnalyticsEvent.Send("Back");
        // Writing resumes once the path is free, but the login and the lost names are not written
        // afterwards.
        Assert.Equal(["Back"], Events());
    }
}
