namespace Wavecoach.Engine.Scenes;

/// <summary>
/// Registers scene builders by name and build index, and loads scenes. A load takes effect at
/// the end of the frame in which it was asked for (after the frame's destructions); an
/// asynchronous load spreads over a few frames and reports progress.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames an asynchronous load takes, so that loading screens get drawn.</summary>
    public const int AsyncLoadFrames = 3;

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

    /// <summary>Adds a scene under the next build index. Names are matched without regard to case.</summary>
    public static void Register(string name, Action<Scene> build) => Registry.Register(name, build);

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

    /// <summary>Loads the named scene at the end of this frame; throws when no scene has that name.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, 1);

    /// <summary>
    /// Loads the scene at <paramref name="buildIndex"/> at the end of this frame; throws when there is none.
    /// </summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, 1);

    /// <summary>
    /// Loads the named scene over <see cref="AsyncLoadFrames"/> frames; throws when no scene has that name.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, AsyncLoadFrames);

    /// <summary>
    /// Loads the scene at <paramref name="buildIndex"/> over <see cref="AsyncLoadFrames"/> frames; throws when there is
    /// none.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, AsyncLoadFrames);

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

    internal static void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == Registry.Persistent)
            return;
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
