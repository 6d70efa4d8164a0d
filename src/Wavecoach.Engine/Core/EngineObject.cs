namespace Wavecoach.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays reachable through old
/// references but reports <see cref="IsAlive"/> false, and converts to <c>false</c>, so a
/// stored reference is tested for liveness rather than for null.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    /// <summary>The object's name; null is stored as empty.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>False once the engine has destroyed the object (at the end of the frame of <see cref="Destroy"/>).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Set by <see cref="Destroy"/> until the end of the frame removes the object.</summary>
    internal bool PendingDestroy { get; set; }

    /// <summary>True when the reference is set and its object not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True when the reference is null or its object was destroyed.</summary>
    public static bool IsAbsent(EngineObject? obj) => obj is null || !obj.IsAlive;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
            return;
        if (obj is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        if (delay > 0f)
            World.Current.ScheduleDestroy(obj, Time.GameTime + delay);
        else
            World.Current.QueueDestroy(obj);
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be kept.", nameof(obj)),
        };
        SceneManager.KeepAcrossLoads(go.Transform.Root.GameObject);
    }

    /// <summary>Deep copy of an object tree with its components and field values; returns the copy of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Clone(original, null, null, null, false);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the copy keeps its world pose, otherwise its local one.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Instantiator.Clone(original, parent, null, null, worldPositionStays);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiator.Clone(original, parent, position, rotation, true);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in creation order across loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => World.Current.FindFirst<T>(includeInactive: false);

    /// <summary>The first component of type <typeparamref name="T"/>, in creation order; with <paramref name="includeInactive"/>, inactive objects count too.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive) where T : class => World.Current.FindFirst<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> with every component of type <typeparamref name="T"/> on active objects.</summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class =>
        World.Current.FindAll(results, includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in loaded scenes; allocates a new array.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        World.Current.FindAll(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The name and the type, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
