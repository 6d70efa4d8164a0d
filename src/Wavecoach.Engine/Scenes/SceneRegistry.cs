namespace Wavecoach.Engine.Scenes;

/// <summary>The registered scene builders, the loaded scenes and the loads waiting for the end of the frame.</summary>
internal sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly List<Request> requests = new();

    public SceneRegistry()
    {
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
        loaded.Add(Active);
    }

    public Scene Persistent { get; }

    public Scene Active { get; set; }

    public Scene? Building { get; set; }

    public int BuilderCount => builders.Count;

    public IReadOnlyList<Scene> Loaded => loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
        builders.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++)
        {
            if (string.Equals(builders[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    public string NameAt(int buildIndex) => builders[buildIndex].Name;

    public int ResolveIndex(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        return index;
    }

    public void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
    }

    public AsyncOperation RequestLoad(int buildIndex, LoadSceneMode mode, int frames)
    {
        CheckIndex(buildIndex);
        var operation = new AsyncOperation(frames) { TotalFrames = frames };
        requests.Add(new Request(buildIndex, mode, null, operation));
        return operation;
    }

    public AsyncOperation RequestUnload(Scene scene)
    {
        var operation = new AsyncOperation(1) { TotalFrames = 1 };
        requests.Add(new Request(-1, LoadSceneMode.Additive, scene, operation));
        return operation;
    }

    public Scene? FindLoaded(string name)
    {
        foreach (Scene scene in loaded)
        {
            if (string.Equals(scene.Name, name, StringComparison.OrdinalIgnoreCase))
                return scene;
        }
        return null;
    }

    /// <summary>End of frame: requests whose frames have run out are carried out, in the order they were made.</summary>
    public void ProcessRequests()
    {
        if (requests.Count == 0)
            return;
        // Loads asked for by the scenes this pass loads (from their builders or loaded handlers) wait
        // for the next frame, so the scene just loaded gets its first frame before it is replaced.
        int pending = requests.Count;
        int i = 0;
        while (pending-- > 0)
        {
            Request request = requests[i];
            AsyncOperation op = request.Operation;
            op.FramesLeft--;
            if (op.FramesLeft > 0)
            {
                op.Progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
                i++;
                continue;
            }
            requests.RemoveAt(i);
            if (request.Unload is not null)
                Unload(request.Unload, replaceActive: true);
            else
                Load(request.BuildIndex, request.Mode);
            op.Finish();
        }
    }

    private void Load(int buildIndex, LoadSceneMode mode)
    {
        Preferences.Save();
        if (mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--)
                Unload(loaded[i], replaceActive: false);
        }

        (string name, Action<Scene> build) = builders[buildIndex];
        var scene = new Scene(name, buildIndex);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
            Active = scene;

        World world = World.Current;
        world.LifecycleSuspended++;
        Building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"Building scene \"{name}\" failed; the scene is incomplete.");
            Debug.LogException(e);
        }
        finally
        {
            Building = null;
            world.LifecycleSuspended--;
        }

        // A snapshot: an object that wakes may leave the scene's roots (kept across loads) or add new ones, and the
        // roots after it must still wake.
        GameObject[] roots = scene.Roots.ToArray();
        for (int i = 0; i < roots.Length; i++)
            Lifecycle.WakeTree(roots[i]);

        // Each handler on its own, so one that throws does not keep the scene from the later ones.
        if (SceneLoaded is { } loadedHandlers)
        {
            foreach (Delegate handler in loadedHandlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)handler)(scene, mode);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    private void Unload(Scene scene, bool replaceActive)
    {
        if (!loaded.Remove(scene))
            return;
        List<GameObject> roots = scene.Roots;
        while (roots.Count > 0)
            Lifecycle.DestroyObjectNow(roots[^1]);
        scene.IsLoaded = false;
        if (Active == scene && replaceActive)
            Active = loaded.Count > 0 ? loaded[0] : NewEmptyActive();
        if (SceneUnloaded is { } unloadedHandlers)
        {
            foreach (Delegate handler in unloadedHandlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene>)handler)(scene);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    private Scene NewEmptyActive()
    {
        var scene = new Scene("Untitled", -1);
        loaded.Add(scene);
        return scene;
    }

    private readonly record struct Request(int BuildIndex, LoadSceneMode Mode, Scene? Unload, AsyncOperation Operation);
}
