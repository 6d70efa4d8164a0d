/*
 * Asks listeners a question with one argument, calling them in turn on the sender's stack. Event
 * syntax and the Add and Remove methods work on the same list.
 */
namespace Kelcore;

/// <summary>A query channel with an argument.</summary>
public sealed class EventCallBack<A, R>
{
    private readonly ListenerList<Func<A, R>> listeners = new();

    public event Func<A, R> OnActionListener
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Func<A, R> listener) => listeners.Add(listener);

    public void RemoveListener(Func<A, R> listener) => listeners.Remove(listener);

    public void RemoveAllListener() => listeners.Clear();

    public R? Send(A value)
    {
        // Stays the default with no listeners; answers of true then false return false.
        R? answer = default;
        foreach (Func<A, R> listener in listeners.Snapshot)
            answer = listener(value);
        return answer;
    }
}
