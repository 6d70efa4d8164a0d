/*
 * Hands one value to the listeners in turn, on the sender's call stack. Event syntax and the Add
 * and Remove methods share one list.
 */
namespace Kelcore;

/// <summary>A broadcast channel carrying one value.</summary>
public sealed class EventListener<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public event Action<T> OnActionListener
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListener() => listeners.Clear();

    public void Send(T value)
    {
        // An exception from a listener ends the loop and reaches the sender, so later listeners
        // are not called.
        foreach (Action<T> listener in listeners.Snapshot)
            listener(value);
    }
}
