namespace Kelcore;

/// <summary>A broadcast channel without payload.</summary>
public sealed class EventListener
{
    private readonly ListenerList<Action> listeners = new();

    public event Action OnActionListener
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListener() => listeners.Clear();

    /// <summary>Calls every listener in order; one that fails stops the rest and the failure reaches the sender.</summary>
    public void Send()
    {
        foreach (Action listener in listeners.Snapshot)
            listener();
    }
}
