/*
 * Checks a writer that queues appended bytes and puts them at the end of a file, either from a
 * worker at an interval or when Flush or Dispose is called. The tests append lines, force or await
 * the write, and read the file back. They also cover rotation at a size limit, a failed open, a
 * full disk and the cap on waiting bytes. Failures come back as return values and through
 * TakeFailure and IsFailing rather than as exceptions.
 */
using System.Text;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class AppendFileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own app, and the
    /// shared name log.jsonl does not collide.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private string PathOf(string name) => Path.Combine(app.DataFolder, name);

    /// <summary>
    /// The writer takes raw bytes and adds no line end to them, so the newline has to be part of
    /// the append.
    /// </summary>
    private static void AppendLine(AppendFileWriter writer, string line) => writer.Append(Encoding.UTF8.GetBytes(line + "\n"));

    [Fact]
    public void Lines_land_in_order_after_what_the_file_held_and_a_torn_last_line_is_ended_first()
    {
        string path = PathOf("log.jsonl");
        File.WriteAllText(path, "old\ntorn-by-a-cra");
        using var writer = new AppendFileWriter(path);

        for (int i = 0; i < 100; i++)
            AppendLine(writer, $"line {i}");
        Assert.True(writer.Flush());

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(102, lines.Length);
        Assert.Equal(["old", "torn-by-a-cra", "line 0"], lines[..3]);
        Assert.Equal("line 99", lines[^1]);
        // ReadAllLines gives the same result with or without a final newline, so that is checked
        // separately.
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_reach_the_disk_by_themselves_within_the_interval()
    {
        string path = PathOf("log.jsonl");
        using var writer = new AppendFileWriter(path) { FlushInterval = TimeSpan.FromMilliseconds(50) };

        AppendLine(writer, "soon");

        // Generous wall time: the worker's interval is 50 ms, the bound only keeps a broken writer from hanging.
        app.StepUntilBackground(() => File.Exists(path) && File.ReadAllText(path) == "soon\n", 20f, "the line on disk");
    }

    [Fact]
    public void A_file_at_the_limit_moves_to_dot_one_and_the_next_lines_start_a_new_file()
    {
        string path = PathOf("log.jsonl");
        File.WriteAllText(path + ".1", "oldest\n");
        using var writer = new AppendFileWriter(path, rotateAtBytes: 64);

        // 70 characters and a newline make 71 bytes, over the limit of 64. The flush in between
        // keeps this line and "after" from being written together. The older ".1" is replaced, so
        // "oldest" is gone.
        AppendLine(writer, new string('a', 70));
        writer.Flush();
        AppendLine(writer, "after");
        writer.Flush();

        Assert.Equal(new string('a', 70) + "\n", File.ReadAllText(path + ".1"));
        Assert.Equal("after\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_in_the_files_place_fails_the_open_with_the_systems_reason()
    {
        string path = PathOf("log.jsonl");
        Directory.CreateDirectory(path);
        using var writer = new AppendFileWriter(path);

        Assert.False(writer.TryOpen(out string? reason));
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_lines_wait_for_space()
    {
        string path = PathOf("log.jsonl");
        // On Linux /dev/full opens normally but fails writes with "no space left", which gives a
        // full disk without filling one.
        File.CreateSymbolicLink(path, "/dev/full");
        using var writer = new AppendFileWriter(path);
        Assert.True(writer.TryOpen(out _));

        AppendLine(writer, "first");
        Assert.False(writer.Flush());
        AppendLine(writer, "second");
        Assert.False(writer.Flush());

        // Two flushes failed, yet one message is handed out, and taking it clears it. IsFailing
        // stays true until a write succeeds.
        Assert.Contains("space", writer.TakeFailure(), StringComparison.OrdinalIgnoreCase);
        Assert.Null(writer.TakeFailure());
        Assert.True(writer.IsFailing);

        // Space again: the waiting lines go out in order.
        File.Delete(path);
        Assert.True(writer.Flush());
        Assert.Equal(["first", "second"], File.ReadAllLines(path));
        Assert.False(writer.IsFailing);
    }

    [Fact]
    public void Bytes_past_the_waiting_cap_are_dropped_and_counted()
    {
        string path = PathOf("log.jsonl");
        File.CreateSymbolicLink(path, "/dev/full");
        using var writer = new AppendFileWriter(path) { MaxPendingBytes = 16 };

        // The first 11 bytes fit under 16, but 22 would not. The second append is refused whole,
        // so 11 bytes are counted and not just the 6 over the cap. The full device keeps the
        // worker from making room in between.
        Assert.True(writer.Append("0123456789\n"u8));
        Assert.False(writer.Append("0123456789\n"u8));

        Assert.Equal(11, writer.DroppedBytes);
    }

    [Fact]
    public void Dispose_writes_what_waits_and_later_appends_are_refused()
    {
        string path = PathOf("log.jsonl");
        // With an hour between flushes, only Dispose can have put the line on disk.
        var writer = new AppendFileWriter(path) { FlushInterval = TimeSpan.FromHours(1) };
        AppendLine(writer, "kept");

        writer.Dispose();

        Assert.Equal("kept\n", File.ReadAllText(path));
        Assert.False(writer.Append("late\n"u8));
    }
}
