using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

/// <summary>A save the disk refuses is told to the player on screen, not only in the log, and the game goes on.</summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_refused_save_shows_one_note_naming_the_file_and_the_next_save_goes_through()
    {
        PersistentServices.Ensure();
        app.Step();
        // A folder where the store's file should be: the disk refuses to replace it, as it would when full.
        string store = Path.Combine(app.DataFolder, DataPersistSystem.key + ".data");
        Directory.CreateDirectory(store);

        DataPersistSystem.Existing!.Save();
        BackgroundFileWriter.Flush();
        app.Step();
        DataPersistSystem.Existing.Save();
        BackgroundFileWriter.Flush();
        app.Step();

        Assert.True(ScreenText.Shown("StorageWarningText"), "one note, however many saves failed while it shows");
        string note = ScreenText.Label("StorageWarningText");
        Assert.StartsWith(SaveFailureNotice.Lead, note, StringComparison.Ordinal);
        Assert.Contains(DataPersistSystem.key + ".data", note, StringComparison.Ordinal);

        Directory.Delete(store);
        DataPersistSystem.Existing.Save();
        BackgroundFileWriter.Flush();
        app.Step();
        Assert.True(File.Exists(store));
    }
}
