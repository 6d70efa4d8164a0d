namespace Wavecoach.Engine.Core;

/// <summary>
/// Everything the running application holds: objects, dispatch lists, the destruction queue,
/// routines, scenes and engine systems. <see cref="EngineLoop.Reset"/> replaces it whole.
/// </summary>
internal sealed class World
{
    public static World Current { get; private set; } = new();

    public readonly List<GameObject> Objects = new(256);
    public readonly List<Component> Components = new(1024);
    public readonly BehaviourList FixedUpdates = new(LifecycleCallbacks.FixedUpdate);
    public readonly BehaviourList Updates = new(LifecycleCallbacks.Update);
    public readonly BehaviourList LateUpdates = new(LifecycleCallbacks.LateUpdate);
    public readonly List<Behaviour> PendingStarts = new(64);
    public readonly CoroutineScheduler Routines = new();
    public readonly InvokeScheduler Invokes = new();
    public readonly SceneRegistry Scenes = new();
    public readonly BackgroundWriteQueue FileWriter = new();
    public readonly PreferenceStore Preferences = new();

    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<(EngineObject Target, float Due)> delayedDestroys = new(32);
    private long nextSerial;
    private bool anyDestroyed;

    /// <summary>While above zero (a scene is being built or a copy made), creation steps wait.</summary>
    public int LifecycleSuspended;

    public static void Replace()
    {
        World old = Current;
        old.FileWriter.Retire();
        foreach (GameObject go in old.Objects)
        {
            go.IsAlive = false;
            go.ActiveInHierarchy = false;
        }
        foreach (Component c in old.Components)
            c.IsAlive = false;
        Current = new World();
    }

    public void Register(GameObject go) => Objects.Add(go);

    public void Register(Component component)
    {
        component.Serial = nextSerial++;
        Components.Add(component);
    }

    public void QueueDestroy(EngineObject obj)
    {
        if (obj.PendingDestroy)
            return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    public void ScheduleDestroy(EngineObject obj, float due) => delayedDestroys.Add((obj, due));

    public void ReleaseDueDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, float due) = delayedDestroys[i];
            if (!target.IsAlive)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (Time.GameTime >= due)
            {
                delayedDestroys.RemoveAt(i);
                QueueDestroy(target);
            }
        }
    }

    /// <summary>Carries out the frame's destructions, including those that destruction callbacks ask for.</summary>
    public void FlushDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            EngineObject obj = destroyQueue[i];
            switch (obj)
            {
                case GameObject go:
                    Lifecycle.DestroyObjectNow(go);
                    break;
                case Component c:
                    Lifecycle.DestroyComponentNow(c);
                    break;
            }
            anyDestroyed = true;
        }
        destroyQueue.Clear();
    }

    public void NoteDestroyed() => anyDestroyed = true;

    public void CompactAfterFrame()
    {
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
        Routines.Compact();
        if (!anyDestroyed)
            return;
        Objects.RemoveAll(static o => !o.IsAlive);
        Components.RemoveAll(static c => !c.IsAlive);
        anyDestroyed = false;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Component c in Components)
        {
            if (c is T match && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
                return match;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (Component c in Components)
        {
            if (c is T match && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
                results.Add(match);
        }
    }

    public GameObject? FindObject(string key, bool byTag)
    {
        foreach (GameObject go in Objects)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy)
                continue;
            if (byTag ? go.CompareTag(key) : go.Name == key)
                return go;
        }
        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (GameObject go in Objects)
        {
            if (go.IsAlive && go.ActiveInHierarchy && go.CompareTag(tag))
                found.Add(go);
        }
        return found.ToArray();
    }
}
