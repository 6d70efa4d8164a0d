namespace Wavecoach.Engine.Scenes;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name it was registered under.</summary>
    public string Name { get; }

    /// <summary>Position in the registration order; -1 for the scene that survives loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been unloaded; its objects are gone by then.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// True while a load builds the scene (over frames or at once): its objects get no lifecycle calls, are
    /// neither drawn nor simulated, and stay out of finds from outside its builder until it wakes as a whole.
    /// </summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>
    /// Roots its builder kept across loads while building it: they left its roots, but belong to its build, so they
    /// wake with it (or go with it when the build fails).
    /// </summary>
    internal List<GameObject> KeptWhileBuilding { get; } = new();

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the root objects in order, without allocating a new list.
    /// </summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    /// <summary>A new array of the root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Name and build index, for logs.</summary>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
