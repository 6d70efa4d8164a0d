/*
 * Checks that Preferences keeps its values across restarts and survives damaged files, refused
 * values, a full store, failed writes and a killed process. Most tests start a TestApp, set
 * values, call Restart and then read the static Preferences, which by then has loaded the file
 * again. The app's log shows whether that load or a save ran into trouble. Tests that need a
 * prepared data folder put their file in place before the app starts, since that is when it is
 * read.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_and_absent_keys_answer_their_defaults()
    {
        using var app = TestApp.Start();
        Preferences.SetInt("cash", 200);
        Preferences.SetString("PlayerName", "Ada \"Lovelace\" ✓");
        Preferences.SetInt("gone", 1);
        // Setting the key before deleting it makes the later checks prove that the deletion
        // reached the file, which a key never set would not show.
        Preferences.DeleteKey("gone");

        using TestApp restarted = app.Restart();

        Assert.Equal(200, Preferences.GetInt("cash"));
        Assert.Equal("Ada \"Lovelace\" ✓", Preferences.GetString("PlayerName"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(-1, Preferences.GetInt("gone", -1));
        // A number read as a string gives the string default; it is not turned into "200".
        Assert.Equal("", Preferences.GetString("cash"));
    }

    /// <summary>
    /// Raw bytes are used because a C# string cannot carry invalid UTF-8 through to the file. The
    /// cases cover broken JSON, a root that is not an object, bad bytes in values and keys, an
    /// escape that is valid JSON but no valid text, and files that break the size limits. In the
    /// entry case the value alone is as long as the cap, so the key pushes it over.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", Text("{\"cash\": 5") },
        { "not an object", Text("[1, 2, 3]") },
        { "binary garbage", Text("\u0000\u0001garbage") },
        { "a bad byte in a string", [.. Text("{\"PlayerName\": \"Ad"), 0xFF, .. Text("a\"}")] },
        { "a name saved as Latin-1", [.. Text("{\"PlayerName\": \"Jos"), 0xE9, .. Text("\"}")] },
        { "a bad byte in a key", [.. Text("{\"n"), 0xC3, .. Text("me\": 1}")] },
        { "a lone surrogate escape", Text("{\"PlayerName\": \"\\ud800\"}") },
        { "an entry too large to write back", Text($"{{\"PlayerName\": \"{new string('x', Preferences.MaxEntryBytes)}\"}}") },
        { "a file over the cap", Text($"{{\"a\": \"{new string('x', Preferences.MaxFileBytes)}\"}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_the_game_starts_from_defaults_and_the_next_save_sticks(string kind, byte[] contents)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), contents);

        using var app = TestApp.Start(folder);

        // The file that is cut short does contain a cash entry, so this also proves that nothing
        // is salvaged from a damaged file.
        Assert.False(Preferences.HasKey("cash"), kind);
        Assert.False(Preferences.HasKey("PlayerName"), kind);
        Assert.Contains(app.Log, m => m.Contains("unreadable"));
        string aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".unreadable-*"));
        // The damaged file is renamed with its bytes intact, so the player's data can still be
        // examined.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Preferences.SetInt("cash", 1);
        using TestApp restarted = app.Restart();
        Assert.Equal(1, Preferences.GetInt("cash"));
        // An empty log means the second load found a good file: the save after the damage replaced
        // it properly.
        Assert.Empty(restarted.Log);
    }

    [Fact]
    public void A_file_the_game_cannot_open_is_set_aside_like_a_damaged_one()
    {
        // Tests may run with rights that read any file, so a socket stands in for a file the game may not open.
        string folder = Directory.CreateTempSubdirectory("wavecoach-tests-").FullName;
        // The socket stays open for the test: closing it removes its entry from the folder.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding creates the entry under the preferences file's name, so it must come before the
        // app starts. Socket paths are limited to roughly a hundred bytes, so the folder's path
        // has to stay short.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(folder, Preferences.FileName)));

        using var app = TestApp.Start(folder);

        Assert.Contains(app.Log, m => m.Contains("unreadable"));
        Assert.Single(Directory.GetFileSystemEntries(folder, Preferences.FileName + ".unreadable-*"));
        Preferences.SetString("PlayerName", "Ada");
        using TestApp restarted = app.Restart();
        Assert.Equal("Ada", Preferences.GetString("PlayerName"));
    }

    /// <summary>
    /// Each value must be refused by SetString itself. In the second case the characters number
    /// only a fifth of the cap, but '&lt;' is written as a six-byte escape, so the entry takes
    /// about 6/5 of the cap.
    /// </summary>
    public static TheoryData<string, string, Type> RefusedValues => new()
    {
        { "a value over the entry cap", new string('x', Preferences.MaxEntryBytes), typeof(ArgumentException) },
        { "a value that escapes past the entry cap", new string('<', Preferences.MaxEntryBytes / 5), typeof(ArgumentException) },
        { "a lone surrogate", "Ada \ud800", typeof(ArgumentException) },
    };

    // Kept out of discovery: serialising the cases would replace the lone surrogate.
    [Theory]
    [MemberData(nameof(RefusedValues), DisableDiscoveryEnumeration = true)]
    public void A_value_that_cannot_be_written_is_refused_when_set_and_later_saves_still_work(string kind, string value, Type error)
    {
        using var app = TestApp.Start();
        Preferences.SetString("PlayerName", "Ada");

        Exception refused = Assert.Throws(error, () => Preferences.SetString("PlayerName", value));

        Assert.Contains("PlayerName", refused.Message);
        // The refused value must leave the earlier one in place, both in memory here and in the
        // file after the restart.
        Assert.True(Preferences.GetString("PlayerName") == "Ada", kind);
        Preferences.SetInt("cash", 7);
        using TestApp restarted = app.Restart();
        Assert.Equal(("Ada", 7), (Preferences.GetString("PlayerName"), Preferences.GetInt("cash")));
        Assert.Empty(restarted.Log);
    }

    [Fact]
    public void The_store_fills_up_to_its_cap_and_a_full_store_still_saves_and_loads()
    {
        using var app = TestApp.Start();
        // Escaped characters take six bytes each in the file, so the store must count them as written.
        string chunk = new('<', Preferences.MaxEntryBytes / 6 - 16);
        // Each chunk has a sixth of the entry cap in characters, less 16, so it takes about 96
        // bytes less than the cap once escaped. That leaves room for the key and the quotes.
        int stored = 0;
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The counter lives outside the lambda and is not raised for the call that throws, so
            // it ends as the number of notes accepted. The bound of 100 makes the test fail rather
            // than run on if the store never refuses.
            for (; stored < 100; stored++)
                Preferences.SetString($"note{stored}", chunk);
        });
        // Counting unescaped characters instead would let in about six times as many notes.
        Assert.InRange(stored, 3, 5);

        using TestApp restarted = app.Restart();

        Assert.Empty(restarted.Log);
        Assert.True(new FileInfo(Path.Combine(app.DataFolder, Preferences.FileName)).Length <= Preferences.MaxFileBytes);
        for (int i = 0; i < stored; i++)
            Assert.Equal(chunk, Preferences.GetString($"note{i}"));
    }

    [Fact]
    public void A_failed_write_is_reported_at_frame_end_and_the_next_save_tries_again()
    {
        using var app = TestApp.Start();
        Preferences.SetInt("cash", 40);
        // The data folder turns into a file: the write cannot make its temporary file.
        Directory.Delete(app.DataFolder, recursive: true);
        File.WriteAllText(app.DataFolder, "in the way");

        Preferences.Save();
        // The write runs in the background; flushing first makes sure it has already failed when
        // the next frame end looks for failures to report.
        BackgroundFileWriter.Flush();
        app.Step();

        Assert.Contains(app.Log, m => m.Contains("Saving prefs.json failed"));
        File.Delete(app.DataFolder);
        Directory.CreateDirectory(app.DataFolder);
        using TestApp restarted = app.Restart();
        // The test sets nothing again after the failure, so 40 can only come from the save being
        // retried with the values still held in memory.
        Assert.Equal(40, Preferences.GetInt("cash"));
    }

    private static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file_from_one_generation()
    {
        // All rounds share this folder, so each one continues from the file the previous kill left
        // behind.
        string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        int previous = 0;
        for (int round = 0; round < 4; round++)
        {
            // The extra delay grows by round, 0, 3, 6 and 9 ms, to let the kill fall at different
            // moments of a save.
            int reported = CrashWriter.RunAndKill("prefs", folder, generations: 5, extraMilliseconds: round * 3);
            using var app = TestApp.Start(folder);

            int generation = Preferences.GetInt("generation");
            Assert.Empty(app.Log);
            // A newer generation than reported is fine, as the kill can fall after the file is
            // replaced but before that is reported. An older one would be a lost save.
            Assert.True(generation >= reported, $"generation {generation} was reported saved as {reported}");
            Assert.True(generation > previous);
            // The check string begins with its own generation, so a match shows that both entries
            // come from the same save.
            Assert.StartsWith($"{generation}:", Preferences.GetString("check"));
            previous = generation;
        }
    }
}
