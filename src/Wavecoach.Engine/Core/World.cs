namespace Wavecoach.Engine.Core;

/// <summary>
/// Everything the running application holds: objects, dispatch lists, the destruction queue, routines,
/// scenes, the clock, input, screen, listener, settings and the engine systems in the order they run.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, …) forward to
/// <see cref="Current"/>; starting afresh is <see cref="Start"/>, which makes a new world. Main thread only.
/// </summary>
public sealed class World
{
    private static World current = new();

    internal readonly List<GameObject> Objects = new(256);
    internal readonly List<Component> Components = new(1024);
    internal readonly BehaviourList FixedUpdates = new(LifecycleCallbacks.FixedUpdate);
    internal readonly BehaviourList Updates = new(LifecycleCallbacks.Update);
    internal readonly BehaviourList LateUpdates = new(LifecycleCallbacks.LateUpdate);
    internal readonly List<Behaviour> PendingStarts = new(64);
    internal readonly CoroutineScheduler Routines = new();
    internal readonly InvokeScheduler Invokes = new();
    internal readonly SceneRegistry Scenes = new();
    internal readonly BackgroundWriteQueue FileWriter = new();
    internal readonly PreferenceStore Preferences = new();

    internal readonly Time.Clock Clock = new();
    internal readonly EngineLoop.LoopState Loop = new();
    internal readonly Screen.State Display = new();
    internal readonly AudioListener.State Listener = new();
    internal readonly RenderSettings.State Look = new();
    internal readonly Device.State DeviceState = new();
    internal readonly Application.State App = new();
    internal readonly Debug.State Log = new();
    internal readonly List<DebugLines.Line> Lines = new();
    internal readonly List<WaterSurface> WaterSurfaces = new(4);
    internal readonly string[] LayerNames = LayerMask.DefaultNames();
    internal System.Random Random = new(1);

    internal readonly InputSystem Inputs = new();
    internal readonly PhysicsWorld PhysicsWorld = new();
    internal readonly UiSystem Ui = new();
    internal readonly Tweens.Runner Tweening = new();
    internal readonly NavMeshSystem Navigation = new();
    internal readonly AudioSystem Audio = new();
    internal readonly RenderRegistry.Registry Rendering = new();

    internal readonly List<IEngineSystem> Systems;

    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<(EngineObject Target, float Due)> delayedDestroys = new(32);
    private long nextSerial;
    private bool anyDestroyed;

    /// <summary>While above zero (a scene is being built or a copy made), creation steps wait.</summary>
    internal int LifecycleSuspended;

    private World()
    {
        // The frame's order of engine systems, in one place. Input is taken first so everything after reads
        // this frame's state; physics puts interpolated bodies back on their true pose before the interface's
        // handlers or tweens can read or move them; audio follows the frame's plays and stops.
        Systems =
        [
            Inputs,
            PhysicsWorld,
            Ui,
            Tweening,
            Navigation,
            Audio,
            Rendering,
        ];
    }

    /// <summary>The application's world: the one the facades and the frame loop use.</summary>
    public static World Current => current;

    /// <summary>
    /// Raised after a new world became current. Class-wide state outside the engine (the game's channels,
    /// registries and singletons) resets here, so a fresh world means a fresh application.
    /// </summary>
    public static event Action? Started;

    /// <summary>
    /// Starts the application afresh: the old world's objects are gone, its log file and preferences let go,
    /// and a new world with default state and the standard engine systems becomes <see cref="Current"/>.
    /// The runners, benchmarks and test helpers call this first.
    /// </summary>
    public static World Start()
    {
        current.Retire();
        current = new World();
        Started?.Invoke();
        return current;
    }

    /// <summary>Adds an engine system after the standard ones (a tool's or a test's own).</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!Systems.Contains(system))
            Systems.Add(system);
    }

    internal void RemoveSystem(IEngineSystem system) => Systems.Remove(system);

    private void Retire()
    {
        // Writes still queued land before the next world may write the same files.
        FileWriter.Retire();
        foreach (GameObject go in Objects)
        {
            go.IsAlive = false;
            go.ActiveInHierarchy = false;
        }
        foreach (Component c in Components)
            c.IsAlive = false;
        foreach (IEngineSystem system in Systems)
        {
            if (system is IDisposable disposable)
                disposable.Dispose();
        }
        Application.Forget();
    }

    internal void Register(GameObject go) => Objects.Add(go);

    internal void Register(Component component)
    {
        component.Serial = nextSerial++;
        Components.Add(component);
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.PendingDestroy)
            return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(EngineObject obj, float due) => delayedDestroys.Add((obj, due));

    internal void ReleaseDueDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, float due) = delayedDestroys[i];
            if (!target.IsAlive)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (Clock.GameTime >= due)
            {
                delayedDestroys.RemoveAt(i);
                QueueDestroy(target);
            }
        }
    }

    /// <summary>Carries out the frame's destructions, including those that destruction callbacks ask for.</summary>
    internal void FlushDestroyQueue()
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

    internal void NoteDestroyed() => anyDestroyed = true;

    internal void CompactAfterFrame()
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

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Component c in Components)
        {
            if (c is T match && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy) && !SceneManager.HiddenFromFinds(c.GameObject))
                return match;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (Component c in Components)
        {
            if (c is T match && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy) && !SceneManager.HiddenFromFinds(c.GameObject))
                results.Add(match);
        }
    }

    internal GameObject? FindObject(string key, bool byTag)
    {
        foreach (GameObject go in Objects)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy || SceneManager.HiddenFromFinds(go))
                continue;
            if (byTag ? go.CompareTag(key) : go.Name == key)
                return go;
        }
        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (GameObject go in Objects)
        {
            if (go.IsAlive && go.ActiveInHierarchy && go.CompareTag(tag) && !SceneManager.HiddenFromFinds(go))
                found.Add(go);
        }
        return found.ToArray();
    }
}
