/*
 * Holds the behaviours due one lifecycle call in an array, while each behaviour stores its own
 * index, so adding and removing need no search. EngineLoop.Dispatch walks the indices up to a
 * count read beforehand and skips nulls. Compact renumbers entries, so it must run outside such a
 * pass.
 */
namespace Wavecoach.Engine.Core;

/// <summary>
/// Dispatch list for one lifecycle call. Removal leaves a hole and additions append, so a pass
/// that reads the count once visits neither newcomers nor leavers; holes are closed at frame end.
/// </summary>
internal sealed class BehaviourList
{
    private readonly LifecycleCallbacks kind;
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public BehaviourList(LifecycleCallbacks kind) => this.kind = kind;

    /// <summary>
    /// End of the used range, holes included, so it can exceed the number of behaviours held.
    /// </summary>
    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (Slot(behaviour) >= 0)
            return;
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count] = behaviour;
        SetSlot(behaviour, Count);
        Count++;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = Slot(behaviour);
        if (slot < 0)
            return;
        // Shifting later entries down instead would make a running pass miss one.
        items[slot] = null;
        SetSlot(behaviour, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
            return;
        // Order is kept: [A, null, C] becomes [A, C], with C's slot going from 2 to 1.
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Behaviour? b = items[read];
            if (b is null)
                continue;
            items[write] = b;
            SetSlot(b, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }

    private int Slot(Behaviour b) => kind switch
    {
        LifecycleCallbacks.Update => b.UpdateSlot,
        LifecycleCallbacks.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    /// <summary>
    /// Must choose the same field as Slot, or membership checks would read another list's index.
    /// </summary>
    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case LifecycleCallbacks.Update: b.UpdateSlot = slot; break;
            case LifecycleCallbacks.FixedUpdate: b.FixedUpdateSlot = slot; break;
            default: b.LateUpdateSlot = slot; break;
        }
    }
}
