namespace Kelcore;

/// <summary>A query channel: every listener is asked in order and the last one's answer is returned.</summary>
public sealed class EventCallBack<R>
{
    private readonly ListenerList<Func<R>> listeners = new();

    public event Func<R> OnActionListener
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Func<R> listener) => listeners.Add(listener);

    public void RemoveListener(Func<R> listener) => listeners.Remove(listener);

    public void RemoveAllListener() => listeners.Clear();

    /// <summary>The last listener's answer, or the default of <typeparamref name="R"/> when nobody listens.</summary>
    public R? Send()
    {
        R? answer = default;
        foreach (Func<R> listener in listeners.Snapshot)
            answer = listener();
        return answer;
    }
}
