/*
 * Keeps delayed and repeating calls in a list that Run scans for those due by game time. Cancel
 * and Run flag entries instead of removing them at once, so a called method may cancel or schedule
 * while Run walks the list by index. Run removes flagged entries after its loop; IsPending ignores
 * them until then.
 */
namespace Wavecoach.Engine.Routines;

/// <summary>Named delayed calls on a behaviour, cancellable by method name; game time.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> entries = new(16);
    private bool anyCancelled;

    public void Schedule(Behaviour host, Action method, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(method);
        // A negative delay counts as zero; the stored frame keeps the call out of the frame that
        // scheduled it.
        entries.Add(new Entry(host, method, method.Method.Name, Time.GameTime + Math.Max(0f, delay), repeatRate,
            Time.FrameCount));
    }

    /// <summary>
    /// A null name cancels all of the host's calls.
    /// </summary>
    public void Cancel(Behaviour host, string? name)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && e.Host == host && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                anyCancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour host, string name)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && e.Host == host && e.Name == name)
                return true;
        }
        return false;
    }

    public void Run()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.Frame >= Time.FrameCount || Time.GameTime < e.Due)
                continue;
            // Tested only once due: the call is then dropped, repeats included, not postponed.
            if (!e.Host.IsAlive || !e.Host.GameObject.ActiveInHierarchy)
            {
                e.Cancelled = true;
                anyCancelled = true;
                continue;
            }
            if (e.RepeatRate > 0f)
            {
                // Counted from the due time, so late runs do not shift the rhythm: due 1.0, rate
                // 0.5 at time 2.2 calls once now, then catches up 1.5 and 2.0 in the next two
                // runs.
                e.Due += e.RepeatRate;
            }
            else
            {
                e.Cancelled = true;
                anyCancelled = true;
            }
            Safe.Call(e.Method, e.Host);
        }
        if (anyCancelled)
        {
            entries.RemoveAll(static e => e.Cancelled);
            anyCancelled = false;
        }
    }

    private sealed class Entry(Behaviour host, Action method, string name, float due, float repeatRate, int frame)
    {
        public Behaviour Host { get; } = host;
        public Action Method { get; } = method;
        public string Name { get; } = name;
        public float Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
        public int Frame { get; } = frame;
        public bool Cancelled { get; set; }
    }
}
