/*
 * Writes a prefs.json that cannot be read as text, starts the game on that folder and expects a
 * normal run, with the damaged file set aside byte for byte and the log saying so. The test
 * instance owns the temporary folder and deletes it in Dispose.
 */
using System.Text;

namespace Wavecoach.Window.Tests;

/// <summary>The real executable, started on a data folder whose files were damaged outside the game.</summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wavecoach-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// 0xFF never occurs in UTF-8. 0xE9 is "é" in Latin-1 but opens a three-byte sequence in UTF-8,
    /// which the closing quote breaks off. The last row is valid UTF-8, yet its escape names half a
    /// surrogate pair.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedSettings => new()
    {
        { "a bad byte in a string", [.. Text("{\"PlayerName\": \"Ad"), 0xFF, .. Text("a\"}")] },
        { "a name saved as Latin-1", [.. Text("{\"PlayerName\": \"Jos"), 0xE9, .. Text("\"}")] },
        { "a lone surrogate escape", Text("{\"PlayerName\": \"\\ud800\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void The_game_starts_with_default_settings_and_keeps_the_damaged_file(string kind, byte[] contents)
    {
        File.WriteAllBytes(Path.Combine(folder, "prefs.json"), contents);

        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--headless", "--scene", "Showcase", "--frames", "10", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, $"{kind}: exit {run.ExitCode}: {run.Errors}");
        // Exactly one copy may be set aside; the wildcard covers the varying end of its name.
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.unreadable-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Contains("prefs.json is unreadable", File.ReadAllText(Path.Combine(folder, "wavecoach.log")));
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
