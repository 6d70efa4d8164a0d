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

    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>Adds a scene under the next build index. Names are matched without regard to case.</summary>
    public static void Register(string name, Action<Scene> build) => Registry.Register(name, build);

    public static bool IsRegistered(string name) => Registry.IndexOf(name) >= 0;

    public static int SceneCountInBuildSettings => Registry.BuilderCount;

    public static string SceneNameAt(int buildIndex)
    {
        Registry.CheckIndex(buildIndex);
        return Registry.NameAt(buildIndex);
    }

    public static Scene ActiveScene => Registry.Active;

    public static int SceneCount => Registry.Loaded.Count;

    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    public static Scene? GetSceneByName(string name) => Registry.FindLoaded(name);

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Registry.Persistent)
            return false;
        Registry.Active = scene;
        return true;
    }

    public static bool SetActiveScene(string name)
    {
        Scene? scene = Registry.FindLoaded(name);
        return scene is not null && SetActiveScene(scene);
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, 1);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, 1);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(Registry.ResolveIndex(name), mode, AsyncLoadFrames);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.RequestLoad(buildIndex, mode, AsyncLoadFrames);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Registry.RequestUnload(scene);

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
