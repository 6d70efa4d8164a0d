namespace Wavecoach.Engine.Platform;

/// <summary>
/// Appends lines to one growing file on a worker thread, for logs that a save's whole-file
/// replacement would make quadratic. The frame pays only the copy of its bytes; the worker writes
/// them within <see cref="FlushInterval"/>, and <see cref="Flush"/> or <see cref="Dispose"/> waits
/// for them. A file that reached <see cref="RotateAtBytes"/> moves to "NAME.1" first. A last line
/// torn by a crash or a full disk is ended before the next one is written. A failed write keeps its
/// bytes and tries again at the next interval, so lines wait for space; the failure is reported
/// once through <see cref="TakeFailure"/> until a write succeeds again.
/// </summary>
/// <remarks>Thread-safe. The worker never logs: the owner polls <see cref="TakeFailure"/> on the main thread.</remarks>
public sealed class AppendFileWriter : IDisposable
{
    /// <summary>Bytes kept waiting while the disk refuses them; later appends are dropped and counted.</summary>
    public const int DefaultMaxPendingBytes = 4 << 20;

    // A monitor rather than a Lock: flushers wait on it for the worker.
    private readonly object gate = new();
    private MemoryStream pending = new();
    private MemoryStream writing = new();
    private Thread? worker;
    private bool flushRequested;
    private bool writeInProgress;
    private bool disposed;
    private bool failing;
    private string? unreportedFailure;
    private long droppedBytes;

    /// <summary>Makes a writer for <paramref name="path"/>; nothing is opened until the first append or <see cref="TryOpen"/>.</summary>
    public AppendFileWriter(string path, long rotateAtBytes = 4L << 20)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(rotateAtBytes, 1L);
        FilePath = path;
        RotateAtBytes = rotateAtBytes;
    }

    /// <summary>The file appended to.</summary>
    public string FilePath { get; }

    /// <summary>A file at least this long moves to "NAME.1" (replacing the one there) before more is appended.</summary>
    public long RotateAtBytes { get; }

    /// <summary>How long appended bytes may wait before the worker writes them.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The most bytes kept waiting for the disk; see <see cref="DefaultMaxPendingBytes"/>.</summary>
    public int MaxPendingBytes { get; init; } = DefaultMaxPendingBytes;

    /// <summary>True while the last write attempt failed (the bytes wait for the next one).</summary>
    public bool IsFailing
    {
        get
        {
            lock (gate)
                return failing;
        }
    }

    /// <summary>Bytes dropped because <see cref="MaxPendingBytes"/> were already waiting.</summary>
    public long DroppedBytes
    {
        get
        {
            lock (gate)
                return droppedBytes;
        }
    }

    /// <summary>
    /// Opens the file for appending now, on the calling thread, creating it if missing and ending a
    /// torn last line; the check a client makes before it trusts the file. False with the system's
    /// reason when the file cannot be opened (a folder in its place, a read-only folder).
    /// </summary>
    public bool TryOpen(out string? reason)
    {
        try
        {
            lock (gate)
            {
                // Waits for a batch under way so the check never races the worker on the file's end.
                while (writeInProgress)
                    Monitor.Wait(gate);
                using FileStream file = Open();
            }
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Queues <paramref name="bytes"/> (normally whole "\n"-ended lines) for the end of the file.</summary>
    /// <returns>False when the bytes were dropped: the writer is disposed or too much already waits for the disk.</returns>
    public bool Append(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (disposed)
                return false;
            if (pending.Length + writing.Length + bytes.Length > MaxPendingBytes)
            {
                droppedBytes += bytes.Length;
                return false;
            }
            bool wasEmpty = pending.Length == 0;
            pending.Write(bytes);
            if (worker is null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "Wavecoach append writer" };
                worker.Start();
            }
            if (wasEmpty)
                Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>
    /// Waits until every byte appended so far was written, or until an attempt to write them failed
    /// (they stay queued); true when all of them are on disk.
    /// </summary>
    public bool Flush()
    {
        lock (gate)
        {
            if (worker is null)
                return pending.Length == 0;
            flushRequested = true;
            Monitor.PulseAll(gate);
            while (flushRequested && !disposed)
                Monitor.Wait(gate);
            return pending.Length == 0 && writing.Length == 0;
        }
    }

    /// <summary>
    /// The reason of a write failure not reported yet, then null until the writer has succeeded again
    /// and failed anew: a disk that stays full is reported once. Main thread, every frame is fine.
    /// </summary>
    public string? TakeFailure()
    {
        lock (gate)
        {
            string? failure = unreportedFailure;
            unreportedFailure = null;
            return failure;
        }
    }

    /// <summary>Writes what waits (one attempt) and stops the worker; later appends are dropped.</summary>
    public void Dispose()
    {
        Thread? stopping;
        lock (gate)
        {
            if (disposed)
                return;
            flushRequested = true;
            Monitor.PulseAll(gate);
            while (flushRequested && worker is not null)
                Monitor.Wait(gate);
            disposed = true;
            stopping = worker;
            worker = null;
            Monitor.PulseAll(gate);
        }
        stopping?.Join();
    }

    private FileStream Open()
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        // Unbuffered, so a refused write throws here and never later, unseen, in a close.
        var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            if (file.CanSeek && file.Length > 0 && !EndsWithNewline())
                file.WriteByte((byte)'\n');
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private bool EndsWithNewline()
    {
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (reader.Length == 0)
            return true;
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() == '\n';
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (pending.Length == 0 && writing.Length == 0)
                {
                    if (disposed)
                        return;
                    EndFlush();
                    Monitor.Wait(gate);
                }
                // Collects for one interval, so a burst of events costs one open and one write.
                long due = Environment.TickCount64 + (long)FlushInterval.TotalMilliseconds;
                for (long left = due - Environment.TickCount64; left > 0 && !flushRequested && !disposed; left = due - Environment.TickCount64)
                    Monitor.Wait(gate, (int)left);
                if (disposed)
                    return;
                if (writing.Length == 0)
                    (pending, writing) = (writing, pending);
                writeInProgress = true;
            }
            string? error = WriteBatch();
            lock (gate)
            {
                writeInProgress = false;
                if (error is null)
                {
                    writing.SetLength(0);
                    failing = false;
                }
                else if (!failing)
                {
                    failing = true;
                    unreportedFailure = error;
                }
                // A failed attempt ends the flush too: the bytes stay queued for the next interval.
                if (error is not null || pending.Length == 0)
                    EndFlush();
                Monitor.PulseAll(gate);
            }
        }
    }

    private void EndFlush()
    {
        flushRequested = false;
        Monitor.PulseAll(gate);
    }

    private string? WriteBatch()
    {
        long before = -1;
        FileStream? file = null;
        try
        {
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= RotateAtBytes)
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            file = Open();
            before = file.CanSeek ? file.Length : -1;
            file.Write(writing.GetBuffer(), 0, (int)writing.Length);
            file.Flush();
            return null;
        }
        catch (Exception e)
        {
            // Any exception: one bad write must not end the thread and drop every later line.
            // Half a batch on disk would be written again; cut it off when the file allows.
            if (file is not null && before >= 0)
            {
                try
                {
                    file.SetLength(before);
                }
                catch (Exception)
                {
                    // The torn line is ended at the next open instead.
                }
            }
            return e.Message;
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception)
            {
                // Closing flushes what the full disk refused; the error was already taken.
            }
        }
    }
}
