using System.Collections;

namespace Kelcore;

/// <summary>
/// Calls registered callbacks every so many seconds on behalf of a host behaviour: one timed
/// loop per distinct interval instead of a per-frame check.
/// </summary>
public sealed class KelUpdate
{
    /// <summary>The callbacks of one interval and the loop serving them.</summary>
    public struct UpdateData
    {
        public List<Action> action;
        public Coroutine? coroutine;
    }

    public readonly Dictionary<float, UpdateData> updateCoroutines = new();
    public readonly Behaviour mono;

    public KelUpdate(Behaviour mono) => this.mono = mono ?? throw new ArgumentNullException(nameof(mono));

    public void DoUpdate(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!updateCoroutines.TryGetValue(delay, out UpdateData data))
        {
            data = new UpdateData { action = new List<Action> { action } };
            data.coroutine = mono.StartCoroutine(IntervalLoop(delay));
            updateCoroutines[delay] = data;
            return;
        }
        data.action.Add(action);
        if (data.coroutine is null || data.coroutine.IsFinished)
            data.coroutine = mono.StartCoroutine(IntervalLoop(delay));
        updateCoroutines[delay] = data;
    }

    public void DoUpdate(CoroutineDelay delay) => DoUpdate(delay.action, delay.seconds);

    /// <summary>Unregisters the last occurrence of <paramref name="action"/>; an emptied interval stops its loop.</summary>
    public void RemoveUpdate(Action action, float delayRegistor)
    {
        if (!updateCoroutines.TryGetValue(delayRegistor, out UpdateData data))
            return;
        int last = data.action.LastIndexOf(action);
        if (last >= 0)
            data.action.RemoveAt(last);
        if (data.action.Count == 0)
            StopUpdate(delayRegistor);
    }

    public void StopUpdate(float delayRegistor)
    {
        if (!updateCoroutines.Remove(delayRegistor, out UpdateData data))
            return;
        if (data.coroutine is not null)
            mono.StopCoroutine(data.coroutine);
    }

    private IEnumerator IntervalLoop(float delay)
    {
        var wait = new WaitForSeconds(delay);
        Action[] callbacks = new Action[4];
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            yield return wait;
            if (!updateCoroutines.TryGetValue(delay, out UpdateData data))
                yield break;
            // Callbacks may register or remove others; the list of this tick is the one at its start, copied into a
            // kept buffer since the loop runs for the whole scene.
            int count = data.action.Count;
            if (callbacks.Length < count)
                callbacks = new Action[count * 2];
            data.action.CopyTo(callbacks);
            for (int i = 0; i < count; i++)
            {
                Action callback = callbacks[i];
                callbacks[i] = null!;
                callback();
            }
        }
    }
}
