namespace Wavecoach.Engine.Scenes;

/// <summary>
/// Registers scene builders by name and build index, and loads scenes. Loads and unloads are carried out at the
/// end of a frame (after the frame's destructions), one after another in the order they were asked for. A
/// synchronous load runs its whole builder in one go; an asynchronous one runs a step of it each frame (more
/// while <see cref="AsyncBuildBudgetMilliseconds"/> allows) and reports the builder's progress. A single load
/// replaces the loaded scenes only once the new one is built; a builder that throws loses nothing.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => World.Current.Scenes;

    /// <summary>Raised after a loaded scene's objects are created and woken, before their first frame.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects are destroyed, once per unloaded scene.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>
    /// Raised when a scene's builder throws, with the scene's name and the exception's message. What it built is
    /// gone by then, the loaded scenes are as they were, and no save was written.
    /// </summary>
    public static event Action<string, string>? SceneLoadFailed
    {
        add => Registry.SceneLoadFailed += value;
        remove => Registry.SceneLoadFailed -= value;
    }

    /// <summary>
    /// Real milliseconds an asynchronous load may spend on its builder in one frame; at least one step runs each
    /// frame whatever the budget. 0 (a new world's value) runs exactly one step a frame, which keeps headless runs
    /// the same from run to run; the windowed runner, which steps by measured time anyway, sets a budget. A builder
    /// that ends after other steps of the same frame has its scene woken the next frame, waking being long too.
    /// </summary>
    public static float AsyncBuildBudgetMilliseconds
    {
        get => Registry.BuildBudgetMilliseconds;
        set => Registry.BuildBudgetMilliseconds = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The budget cannot be negative.");
    }

    /// <summary>Adds a scene built in one go under the next build index. Names are matched without regard to case.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(name, scene => BuildAtOnce(build, scene));
    }

    /// <summary>
    /// Adds a scene whose builder is a routine under the next build index: each value it yields ends a step and says
    /// how far the build has come, 0 to 1. An asynchronous load spreads the steps over frames.
    /// </summary>
    public static void Register(string name, Func<Scene, IEnumerator<float>> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(name, build);
    }

    /// <summary>Whether a scene of that name (any case) is registered.</summary>
    public static bool IsRegistered(string name) => Registry.IndexOf(name) >= 0;

    /// <summary>Number of registered scenes; build indices run from 0 to one less.</summary>
    public static int SceneCountInBuildSettings => Registry.BuilderCount;

    /// <summary>Name of the scene registered at <paramref name="buildIndex"/>; throws when there is none.</summary>
    public static string SceneNameAt(int buildIndex)
    {
        Registry.CheckIndex(buildIndex);
        return Registry.NameAt(buildIndex);
    }

    /// <summary>The scene new objects go to when no scene is being built.</summary>
    public static Scene ActiveScene => Registry.Active;

    /// <summary>Number of loaded scenes, not counting the one kept across loads.</summary>
    public static int SceneCount => Registry.Loaded.Count;

    /// <summary>
    /// The loaded scene at <paramref name="index"/> (0 to <see cref="SceneCount"/> - 1), in load order.
    /// </summary>
    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    /// <summary>The loaded scene of that name (any case); null when none is loaded.</summary>
    public static Scene? GetSceneByName(string name) => Registry.FindLoaded(name);

    /// <summary>
    /// Makes a loaded scene the active one; false for an unloaded scene or the one kept across loads.
    /// </summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Registry.Persistent)
            return false;
        Registry.Active = scene;
        return true;
    }

    /// <summary>Makes the loaded scene of that name the active one; false when there is none.</summary>
    public static bool SetActiveScene(string name)
    {
        Scene? scene = Registry.FindLoaded(name);
        return scene is not null && SetActiveScene(scene);
    }

    /// <summary>
    /// Loads the named scene at the end of this frame (once the loads asked for before it are done), running its whole
    /// builder at once; throws when no scene has that name.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, overFrames: false);

    /// <summary>
    /// Loads the scene at <paramref name="buildIndex"/> at the end of this frame (once the loads asked for before it
    /// are done), running its whole builder at once; throws when there is none.
    /// </summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, overFrames: false);

    /// <summary>
    /// Loads the named scene with its builder spread over frames, starting at the end of this frame (once the loads
    /// asked for before it are done); throws when no scene has that name.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, overFrames: true);

    /// <summary>
    /// Loads the scene at <paramref name="buildIndex"/> with its builder spread over frames, starting at the end of
    /// this frame (once the loads asked for before it are done); throws when there is none.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, overFrames: true);

    /// <summary>
    /// Unloads <paramref name="scene"/> at the end of this frame; if it was active, the first loaded scene (or a new
    /// empty one) takes over.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => Registry.RequestUnload(scene);

    /// <summary>Unloads the loaded scene of that name at the end of this frame; null when none is loaded.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = Registry.FindLoaded(name);
        return scene is null ? null : Registry.RequestUnload(scene);
    }

    internal static Scene SceneForNewObjects => Registry.Building ?? Registry.Active;

    /// <summary>Whether finds skip <paramref name="go"/>: it belongs to a scene built over frames that is not awake yet.</summary>
    internal static bool HiddenFromFinds(GameObject go) => go.Scene.UnderConstruction && go.Scene != Registry.Building;

    private static IEnumerator<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    internal static void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == Registry.Persistent)
            return;
        if (root.Scene.UnderConstruction)
            root.Scene.KeptWhileBuilding.Add(root);
        root.Scene.RemoveRoot(root);
        Registry.Persistent.AddRoot(root);
        SetSceneOfTree(root, Registry.Persistent);
    }

    internal static void MoveTree(GameObject go, Scene scene) => SetSceneOfTree(go, scene);

    private static void SetSceneOfTree(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (Transform child in go.Transform.children)
            SetSceneOfTree(child.GameObject, scene);
    }
}
