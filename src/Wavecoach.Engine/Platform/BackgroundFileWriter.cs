namespace Wavecoach.Engine.Platform;

/// <summary>
/// Replaces files atomically on a worker thread, so a save costs the frame only the copy of its
/// bytes, not the flush to disk. Writes to one path coalesce: only the newest bytes are written.
/// A failed write leaves the previous file whole and is logged on the main thread at frame end.
/// Readers of a queued path call <see cref="Flush(string)"/> first; quitting flushes everything.
/// </summary>
public static class BackgroundFileWriter
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private static readonly List<string> failures = new();
    private static Thread? worker;
    private static string? writing;

    static BackgroundFileWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

    /// <summary>Queues <paramref name="contents"/> to replace the file at <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        byte[] copy = contents.ToArray();
        lock (gate)
        {
            pending[path] = copy;
            if (worker is null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "Wavecoach file writer" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>True while a write to <paramref name="path"/> is queued or under way.</summary>
    public static bool IsPending(string path)
    {
        lock (gate)
            return pending.ContainsKey(path) || writing == path;
    }

    /// <summary>Waits until the queued write of <paramref name="path"/>, if any, is on disk.</summary>
    public static void Flush(string path)
    {
        lock (gate)
        {
            while (pending.ContainsKey(path) || writing == path)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Waits until every queued write is on disk.</summary>
    public static void Flush()
    {
        lock (gate)
        {
            while (pending.Count > 0 || writing is not null)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Logs the writes that failed since the last call; main thread.</summary>
    public static void ReportFailures()
    {
        string[] failed;
        lock (gate)
        {
            if (failures.Count == 0)
                return;
            failed = failures.ToArray();
            failures.Clear();
        }
        foreach (string failure in failed)
            Debug.LogWarning(failure);
    }

    private static void Run()
    {
        while (true)
        {
            string path;
            byte[] bytes;
            lock (gate)
            {
                while (pending.Count == 0)
                    Monitor.Wait(gate);
                using Dictionary<string, byte[]>.Enumerator first = pending.GetEnumerator();
                first.MoveNext();
                (path, bytes) = first.Current;
                pending.Remove(path);
                writing = path;
            }
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (gate)
                    failures.Add($"Saving {Path.GetFileName(path)} failed ({e.Message}); the previous file is kept.");
            }
            finally
            {
                lock (gate)
                {
                    writing = null;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
