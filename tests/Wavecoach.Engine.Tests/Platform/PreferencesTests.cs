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
        Preferences.DeleteKey("gone");

        using TestApp restarted = app.Restart();

        Assert.Equal(200, Preferences.GetInt("cash"));
        Assert.Equal("Ada \"Lovelace\" ✓", Preferences.GetString("PlayerName"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(-1, Preferences.GetInt("gone", -1));
        Assert.Equal("", Preferences.GetString("cash"));
    }

    [Theory]
    [InlineData("{\"cash\": 5")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_set_aside_and_the_game_starts_from_defaults(string contents)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), contents);

        using var app = TestApp.Start(folder);

        Assert.False(Preferences.HasKey("cash"));
        Assert.Contains(app.Log, m => m.Contains("unreadable"));
        string aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".unreadable-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Preferences.SetInt("cash", 1);
        Assert.True(Preferences.Save());
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file_from_one_generation()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        int previous = 0;
        for (int round = 0; round < 4; round++)
        {
            int reported = CrashWriter.RunAndKill("prefs", folder, generations: 5, extraMilliseconds: round * 3);
            using var app = TestApp.Start(folder);

            int generation = Preferences.GetInt("generation");
            Assert.Empty(app.Log);
            Assert.True(generation >= reported, $"generation {generation} was reported saved as {reported}");
            Assert.True(generation > previous);
            Assert.StartsWith($"{generation}:", Preferences.GetString("check"));
            previous = generation;
        }
    }
}
