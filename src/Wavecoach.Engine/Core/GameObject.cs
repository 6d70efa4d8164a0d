namespace Wavecoach.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, an activation switch, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private int layer;
    private string tag = "Untagged";

    /// <summary>Creates an active object at the root of the active scene (or of the scene being built).</summary>
    public GameObject(string name = "GameObject") : this(name, null)
    {
    }

    /// <summary>Creates an active object as a child at <paramref name="parent"/>'s origin, or at a scene root when null.</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        World.Current.Register(this);
        Scene = SceneManager.SceneForNewObjects;
        ActiveInHierarchy = true;
        if (parent is not null)
            Transform.SetParent(parent, false);
        else
            Scene.AddRoot(this);
        World.Current.Register(Transform);
    }

    /// <summary>The object's placement; every object has one, and it is its first component.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The scene the object belongs to; children always share their root's scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own activation switch; it is live only if <see cref="ActiveInHierarchy"/> too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>A label for finding and filtering objects; null or empty becomes "Untagged".</summary>
    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>The object's layer, 0 to 31, as tested by layer masks; see <see cref="LayerMask"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    /// <summary>True when the tag equals <paramref name="other"/> exactly (ordinal comparison).</summary>
    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    /// <summary>The component at <paramref name="index"/> in the order added; 0 is the transform.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Switches the object on or off; its and its descendants' behaviours get OnEnable or OnDisable as their activity changes. Ignored once destroyed.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || !IsAlive)
            return;
        ActiveSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    /// <summary>Adds a new <typeparamref name="T"/>; its Awake and OnEnable run at once when the object is active. Adding a transform type replaces the transform.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            return (T)(Component)ReplaceTransform(new T() as Transform ?? throw new InvalidOperationException());
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component of a concrete type only known at run time; throws when <paramref name="type"/> is no concrete component.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (component is Transform transform)
            return ReplaceTransform(transform);
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.Current.Register(component);
        if (component is Behaviour behaviour)
            Lifecycle.OnAdded(behaviour);
    }

    /// <summary>Swaps the plain transform for a specialised one (such as a UI rectangle), keeping placement and children.</summary>
    private Transform ReplaceTransform(Transform replacement)
    {
        Transform old = Transform;
        if (old.GetType() == replacement.GetType())
            return old;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.IsAlive = false;
        World.Current.Register(replacement);
        return replacement;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with this object's components of type <typeparamref name="T"/>; allocates nothing once the list has room.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in components)
        {
            if (c is T match)
                results.Add(match);
        }
    }

    /// <summary>This object's components of type <typeparamref name="T"/>; allocates a new array.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Depth-first search of this object and its descendants; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in Transform.children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first; allocates a new array.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (Component c in components)
        {
            if (c is T match)
                results.Add(match);
        }
        foreach (Transform child in Transform.children)
            child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this name, searching every loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name, byTag: false);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindObject(tag, byTag: true);

    /// <summary>Every active object with this tag; allocates a new array.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindObjectsWithTag(tag);
}
