namespace Kelcore;

/// <summary>
/// An ordered list of callbacks held as an immutable array that is swapped whole on each change
/// (compare-and-swap), so a send iterates the array it took at its start without locking.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] items = [];

    public TDelegate[] Snapshot => Volatile.Read(ref items);

    public int Count => Snapshot.Length;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        while (true)
        {
            TDelegate[] current = Snapshot;
            TDelegate[] next = [.. current, listener];
            if (Interlocked.CompareExchange(ref items, next, current) == current)
                return;
        }
    }

    /// <summary>Removes the last callback equal to <paramref name="listener"/> (same target and method).</summary>
    public void Remove(TDelegate? listener)
    {
        if (listener is null)
            return;
        while (true)
        {
            TDelegate[] current = Snapshot;
            int index = Array.LastIndexOf(current, listener);
            if (index < 0)
                return;
            TDelegate[] next = [.. current.AsSpan(0, index), .. current.AsSpan(index + 1)];
            if (Interlocked.CompareExchange(ref items, next, current) == current)
                return;
        }
    }

    public void Clear() => Volatile.Write(ref items, []);
}
