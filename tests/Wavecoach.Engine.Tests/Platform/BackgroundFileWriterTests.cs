/*
 * Checks the static writer that saves whole files off the main thread. Write queues bytes for a
 * path, Flush waits for one path or for all, and World.Start waits as well before a new world
 * begins. A failed write does not throw at the caller: it is logged in the next frame on the main
 * thread, then told to WriteFailed listeners. The tests therefore queue, flush and step, in that
 * order, before they look at the log.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class BackgroundFileWriterTests
{
    [Fact]
    public void Queued_writes_reach_the_disk_newest_bytes_last()
    {
        using var app = TestApp.Start();
        string path = Path.Combine(app.DataFolder, "store.data");
        // Fifty writes to one path in quick succession; only the final content is checked, so
        // nothing here asks for each generation to have reached the disk.
        for (byte generation = 1; generation <= 50; generation++)
            BackgroundFileWriter.Write(path, [generation, generation]);

        BackgroundFileWriter.Flush(path);

        Assert.Equal(new byte[] { 50, 50 }, File.ReadAllBytes(path));
        // After the flush nothing may still be queued for the path, and no temporary file may be
        // left beside it.
        Assert.False(BackgroundFileWriter.IsPending(path));
        Assert.Empty(Directory.GetFiles(app.DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_failed_write_is_logged_on_the_next_frame_and_the_previous_file_stays()
    {
        using var app = TestApp.Start();
        // A regular file stands where the path needs a folder, so the write fails whatever rights
        // the user has.
        string blocker = Path.Combine(app.DataFolder, "not-a-folder");
        File.WriteAllText(blocker, "a file where a folder should be");

        BackgroundFileWriter.Write(Path.Combine(blocker, "store.data"), [1, 2, 3]);
        BackgroundFileWriter.Flush();
        // Flush only waits for the attempt; the frame after it brings the failure into the log.
        app.Step();

        Assert.Contains(app.Log, m => m.Contains("Saving store.data failed") && m.Contains("previous file is kept"));
        Assert.Equal("a file where a folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_failed_write_is_told_to_listeners_on_the_main_thread_after_it_is_logged()
    {
        using var app = TestApp.Start();
        string blocker = Path.Combine(app.DataFolder, "not-a-folder");
        File.WriteAllText(blocker, "a file where a folder should be");
        var heard = new List<(string Message, int Thread, bool Logged)>();
        int main = Environment.CurrentManagedThreadId;
        // Looks in the log at the moment of the call, which is the only way to tell that logging
        // came first; checked afterwards, both orders would look alike.
        void Listen(string message) => heard.Add((message, Environment.CurrentManagedThreadId, app.Log.Any(m => m.Contains(message, StringComparison.Ordinal))));
        BackgroundFileWriter.WriteFailed += Listen;

        BackgroundFileWriter.Write(Path.Combine(blocker, "store.data"), [1, 2, 3]);
        BackgroundFileWriter.Flush();
        app.Step();
        // The event is static and outlives this app, so the listener is taken off before the
        // assertions can throw.
        BackgroundFileWriter.WriteFailed -= Listen;

        (string message, int thread, bool logged) = Assert.Single(heard);
        Assert.Contains("Saving store.data failed", message, StringComparison.Ordinal);
        Assert.Equal(main, thread);
        Assert.True(logged);
    }

    /// <summary>
    /// These texts are also matched in the test's switch, where the last one falls to the default
    /// arm; a renamed entry would silently run that arm instead.
    /// </summary>
    public static TheoryData<string> BadPaths => ["a file where a folder should be", "a name with a nul character", "an empty name"];

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Any_failed_write_is_logged_on_the_main_thread_and_later_writes_go_on(string kind)
    {
        using var app = TestApp.Start();
        int mainThread = Environment.CurrentManagedThreadId;
        var loggingThreads = new List<int>();
        void Record(LogLevel level, string message)
        {
            // If a message were logged from the worker, two threads could add at once; the lock
            // keeps the list intact so the assertion can report the wrong thread.
            lock (loggingThreads)
                loggingThreads.Add(Environment.CurrentManagedThreadId);
        }
        Debug.MessageLogged += Record;
        try
        {
            string blocker = Path.Combine(app.DataFolder, "not-a-folder");
            File.WriteAllText(blocker, "in the way");
            string bad = kind switch
            {
                "a file where a folder should be" => Path.Combine(blocker, "store.data"),
                "a name with a nul character" => Path.Combine(app.DataFolder, "sto\0re.data"),
                _ => "",
            };
            string good = Path.Combine(app.DataFolder, "store.data");

            // The bad write is queued before the good one, so the good file shows that the failure
            // did not stop the queue.
            BackgroundFileWriter.Write(bad, [1]);
            BackgroundFileWriter.Write(good, [2]);
            BackgroundFileWriter.Flush();
            app.Step();

            Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(good));
            Assert.Single(app.Log, m => m.Contains("failed") && m.Contains("previous file is kept"));
            // Assert.All passes on an empty list, so the list must be shown to hold something
            // first.
            Assert.NotEmpty(loggingThreads);
            Assert.All(loggingThreads, thread => Assert.Equal(mainThread, thread));
        }
        finally
        {
            Debug.MessageLogged -= Record;
        }
    }

    [Fact]
    public void A_new_world_starts_only_once_the_old_worlds_writes_are_on_disk()
    {
        using var app = TestApp.Start();
        // 16 files of 256 KiB, 4 MiB in all, give the worker enough to do that some writes are
        // likely still waiting when the new world starts.
        var payload = new byte[256 << 10];
        for (int i = 0; i < 16; i++)
        {
            // The same array is changed for each file, so the check below also fails if a queued
            // write picks up a later index.
            payload[0] = (byte)i;
            BackgroundFileWriter.Write(Path.Combine(app.DataFolder, $"file{i}.data"), payload);
        }
        BackgroundFileWriter.Write(Path.Combine(app.DataFolder, "missing", "\0.data"), [1]);

        // No Flush comes before this, so the files can be read below only because starting the
        // world waited for them.
        World.Start();

        for (int i = 0; i < 16; i++)
            Assert.Equal((byte)i, File.ReadAllBytes(Path.Combine(app.DataFolder, $"file{i}.data"))[0]);
        Assert.Contains(app.Log, m => m.Contains("failed"));
        Assert.Empty(Directory.GetFiles(app.DataFolder, "*.tmp"));
    }
}
