using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class BackgroundFileWriterTests
{
    [Fact]
    public void Queued_writes_reach_the_disk_newest_bytes_last()
    {
        using var app = TestApp.Start();
        string path = Path.Combine(app.DataFolder, "store.data");
        for (byte generation = 1; generation <= 50; generation++)
            BackgroundFileWriter.Write(path, [generation, generation]);

        BackgroundFileWriter.Flush(path);

        Assert.Equal(new byte[] { 50, 50 }, File.ReadAllBytes(path));
        Assert.False(BackgroundFileWriter.IsPending(path));
        Assert.Empty(Directory.GetFiles(app.DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_failed_write_is_logged_on_the_next_frame_and_the_previous_file_stays()
    {
        using var app = TestApp.Start();
        string blocker = Path.Combine(app.DataFolder, "not-a-folder");
        File.WriteAllText(blocker, "a file where a folder should be");

        BackgroundFileWriter.Write(Path.Combine(blocker, "store.data"), [1, 2, 3]);
        BackgroundFileWriter.Flush();
        app.Step();

        Assert.Contains(app.Log, m => m.Contains("Saving store.data failed") && m.Contains("previous file is kept"));
        Assert.Equal("a file where a folder should be", File.ReadAllText(blocker));
    }
}
