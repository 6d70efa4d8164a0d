/*
 * Broadcasts two values without wrapping them in a record. Listeners join by event syntax or by
 * AddListener, both feeding one list, and Send calls them in turn.
 */
namespace Kelcore;

/// <summary>A broadcast channel carrying two values.</summary>
public sealed class EventListener<T1, T2>
{
    private readonly ListenerList<Action<T1, T2>> listeners = new();

    public event Action<T1, T2> OnActionListener
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAllListener() => listeners.Clear();

    public void Send(T1 arg1, T2 arg2)
    {
        // A listener that throws stops the loop, and the sender gets the exception.
        foreach (Action<T1, T2> listener in listeners.Snapshot)
            listener(arg1, arg2);
    }
}
