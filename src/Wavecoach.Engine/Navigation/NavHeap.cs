/*
 * Keeps polygon indices and their priorities in parallel arrays, smallest priority at slot 0. A
 * polygon whose distance improves is pushed again rather than updated, so callers read
 * PeekPriority before Pop to recognise the outdated entry.
 */
namespace Wavecoach.Engine.Navigation;

/// <summary>Binary min-heap of polygon indices by priority; stale entries are skipped by the caller.</summary>
internal sealed class NavHeap(int capacity)
{
    private float[] priorities = new float[capacity];
    private int[] items = new int[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Priority of the item <see cref="Pop"/> returns next.</summary>
    public float PeekPriority() => priorities[0];

    public void Push(int item, float priority)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref priorities, Count * 2);
        }
        int i = Count++;
        // Larger parents slide down until the new entry's slot is found; an equal parent stays
        // above.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (priorities[parent] <= priority)
                break;
            items[i] = items[parent];
            priorities[i] = priorities[parent];
            i = parent;
        }
        items[i] = item;
        priorities[i] = priority;
    }

    /// <summary>
    /// Call only while Count is above zero.
    /// </summary>
    public int Pop()
    {
        int top = items[0];
        int last = --Count;
        if (last == 0)
            return top;
        // The last entry refills the root, sinking while a child is smaller.
        int item = items[last];
        float priority = priorities[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last)
                break;
            // With last = 2, child 1 has no sibling: slot 2 held the entry being moved.
            if (child + 1 < last && priorities[child + 1] < priorities[child])
                child++;
            if (priorities[child] >= priority)
                break;
            items[i] = items[child];
            priorities[i] = priorities[child];
            i = child;
        }
        items[i] = item;
        priorities[i] = priority;
        return top;
    }
}
