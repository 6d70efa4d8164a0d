namespace Wavecoach.Engine.Platform;

/// <summary>
/// One world's queue of file replacements and the worker thread that carries them out. Writes to
/// one path coalesce: only the newest bytes are written. The worker never logs: failures wait in a
/// list until the main thread reports them, because log handlers (the UI console, tests) assume
/// the main thread.
/// </summary>
/// <remarks>Thread-safe; <see cref="ReportFailures"/> and <see cref="Retire"/> belong to the main thread.</remarks>
internal sealed class BackgroundWriteQueue
{
    // A monitor rather than a Lock: writers and flushers wait on it for the worker.
    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private readonly List<string> failures = new();
    private readonly HashSet<string> failedPaths = new(StringComparer.Ordinal);
    private Thread? worker;
    private string? writing;
    private bool retiring;

    public void Write(string path, ReadOnlySpan<byte> contents)
    {
        byte[] copy = contents.ToArray();
        lock (gate)
        {
            pending[path] = copy;
            if (worker is null)
            {
                retiring = false;
                worker = new Thread(Run) { IsBackground = true, Name = "Wavecoach file writer" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    public bool IsPending(string path)
    {
        lock (gate)
            return pending.ContainsKey(path) || writing == path;
    }

    /// <summary>True when the last finished write of <paramref name="path"/> failed, so its owner can try again.</summary>
    public bool LastWriteFailed(string path)
    {
        lock (gate)
            return failedPaths.Contains(path);
    }

    public void Flush(string path)
    {
        lock (gate)
        {
            while (pending.ContainsKey(path) || writing == path)
                Monitor.Wait(gate);
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            while (pending.Count > 0 || writing is not null)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Raised on the main thread with each failed write's message, after it is logged.</summary>
    public event Action<string>? Failed;

    public void ReportFailures() => ReportFailuresRaising(raise: true);

    private void ReportFailuresRaising(bool raise)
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
        {
            Debug.LogWarning(failure);
            if (raise)
                Failed?.Invoke(failure);
        }
    }

    /// <summary>
    /// Ends this queue when its world is replaced: every queued write reaches the disk first, the
    /// worker stops, and failures not yet reported are logged now rather than lost with the world.
    /// </summary>
    public void Retire()
    {
        Thread? stopping;
        lock (gate)
        {
            while (pending.Count > 0 || writing is not null)
                Monitor.Wait(gate);
            retiring = true;
            stopping = worker;
            worker = null;
            Monitor.PulseAll(gate);
        }
        // Waited for, so a write that still reaches this queue starts a worker that is the only one.
        stopping?.Join();
        // Logged only: the listeners belong to the world being replaced.
        ReportFailuresRaising(raise: false);
    }

    private void Run()
    {
        while (true)
        {
            string path;
            byte[] bytes;
            lock (gate)
            {
                while (pending.Count == 0)
                {
                    if (retiring)
                        return;
                    Monitor.Wait(gate);
                }
                using Dictionary<string, byte[]>.Enumerator first = pending.GetEnumerator();
                first.MoveNext();
                (path, bytes) = first.Current;
                pending.Remove(path);
                writing = path;
            }
            Exception? error = null;
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception e)
            {
                // Any exception: one bad write (a path the disk refuses, a name the platform rejects)
                // must not end the thread and silently drop every later save.
                error = e;
            }
            lock (gate)
            {
                if (error is null)
                {
                    failedPaths.Remove(path);
                }
                else
                {
                    failedPaths.Add(path);
                    failures.Add($"Saving {Path.GetFileName(path)} failed ({error.Message}); the previous file is kept.");
                }
                writing = null;
                Monitor.PulseAll(gate);
            }
        }
    }
}
