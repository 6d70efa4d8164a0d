namespace Wavecoach.Engine.Platform;

/// <summary>
/// Replaces files atomically on a worker thread, so a save costs the frame only the copy of its
/// bytes, not the flush to disk. Writes to one path coalesce: only the newest bytes are written.
/// A failed write leaves the previous file whole and is logged on the main thread at frame end.
/// Readers of a queued path call <see cref="Flush(string)"/> first; quitting flushes everything,
/// and so does replacing the world.
/// </summary>
public static class BackgroundFileWriter
{
    static BackgroundFileWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Queue.Flush();

    private static BackgroundWriteQueue Queue => World.Current.FileWriter;

    /// <summary>Queues <paramref name="contents"/> to replace the file at <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents) => Queue.Write(path, contents);

    /// <summary>True while a write to <paramref name="path"/> is queued or under way.</summary>
    public static bool IsPending(string path) => Queue.IsPending(path);

    /// <summary>True when the last finished write of <paramref name="path"/> failed (and no later one succeeded).</summary>
    public static bool LastWriteFailed(string path) => Queue.LastWriteFailed(path);

    /// <summary>Waits until the queued write of <paramref name="path"/>, if any, is on disk.</summary>
    public static void Flush(string path) => Queue.Flush(path);

    /// <summary>Waits until every queued write is on disk.</summary>
    public static void Flush() => Queue.Flush();

    /// <summary>A write failed: its message, on the main thread at frame end, once logged; for telling the player.</summary>
    public static event Action<string>? WriteFailed
    {
        add => Queue.Failed += value;
        remove => Queue.Failed -= value;
    }

    /// <summary>Logs the writes that failed since the last call; main thread.</summary>
    public static void ReportFailures() => Queue.ReportFailures();
}
