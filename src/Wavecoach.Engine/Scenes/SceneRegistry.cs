namespace Wavecoach.Engine.Scenes;

/// <summary>The registered scene builders, the loaded scenes and the loads waiting for the end of the frame.</summary>
internal sealed class SceneRegistry
{
    private readonly List<(string Name, Func<Scene, IEnumerator<float>> Build)> builders = new();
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

    /// <summary>The scene whose builder is running right now; new objects go to it.</summary>
    public Scene? Building { get; private set; }

    /// <summary>Real milliseconds an asynchronous build may take in a frame; 0 runs one step a frame.</summary>
    public float BuildBudgetMilliseconds { get; set; }

    public int BuilderCount => builders.Count;

    public IReadOnlyList<Scene> Loaded => loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<string, string>? SceneLoadFailed;

    public void Register(string name, Func<Scene, IEnumerator<float>> build)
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

    public AsyncOperation RequestLoad(int buildIndex, LoadSceneMode mode, bool overFrames)
    {
        CheckIndex(buildIndex);
        var operation = new AsyncOperation();
        requests.Add(new Request(operation) { BuildIndex = buildIndex, Mode = mode, OverFrames = overFrames });
        return operation;
    }

    public AsyncOperation RequestUnload(Scene scene)
    {
        var operation = new AsyncOperation();
        requests.Add(new Request(operation) { Unload = scene });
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

    /// <summary>
    /// End of frame: requests are carried out one after another in the order they were made. A load built over
    /// frames takes its step (or steps, within the budget) and holds back the requests behind it until it is done.
    /// </summary>
    public void ProcessRequests()
    {
        if (requests.Count == 0)
            return;
        // Loads asked for by the scenes this pass loads (from their builders or loaded handlers) wait
        // for the next frame, so the scene just loaded gets its first frame before it is replaced.
        int pending = requests.Count;
        while (pending-- > 0)
        {
            Request request = requests[0];
            if (request.Unload is not null)
            {
                requests.RemoveAt(0);
                Unload(request.Unload, replaceActive: true);
                request.Operation.Finish();
                continue;
            }
            if (!Advance(request))
                return;
            requests.RemoveAt(0);
            if (request.Error is null)
                Complete(request);
            else
                Fail(request);
        }
    }

    /// <summary>Runs the request's builder on; true once it has finished or failed.</summary>
    private bool Advance(Request request)
    {
        if (request.Scene is null)
        {
            (string name, _) = builders[request.BuildIndex];
            // Kept out of the loaded list until it is built: a half-built scene is not yet loaded for anyone.
            request.Scene = new Scene(name, request.BuildIndex) { IsLoaded = false, UnderConstruction = true };
        }

        if (request.Built)
            return true;

        // One step a frame at least, so a builder always moves on; more while the budget lasts.
        double budget = request.OverFrames ? BuildBudgetMilliseconds : double.PositiveInfinity;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool first = true;
        do
        {
            if (!Step(request))
            {
                // Waking a large scene is a long piece of its own: after a frame's worth of steps it waits for the
                // next frame rather than adding to this one.
                request.Built = true;
                return first || !request.OverFrames || request.Error is not null;
            }
            request.Operation.Progress = 0.9f * Math.Clamp(request.Routine!.Current, 0f, 1f);
            // What this step kept across loads (the run's services) is no part of the half-built scene: it wakes
            // now, so the builder's later steps can use it. It stays listed, to go with the scene if a later step throws.
            WakeKept(request.Scene!, forget: false);
            first = false;
        }
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget);
        return false;
    }

    /// <summary>
    /// One step of the builder, with new objects going to its scene and their lifecycle held back; false once the
    /// builder has finished or thrown (then <see cref="Request.Error"/> says why).
    /// </summary>
    private bool Step(Request request)
    {
        World world = World.Current;
        world.LifecycleSuspended++;
        Building = request.Scene;
        try
        {
            // Created inside the step: a builder may do work before its first yield, or throw there.
            request.Routine ??= builders[request.BuildIndex].Build(request.Scene!);
            return request.Routine.MoveNext();
        }
        catch (Exception e)
        {
            request.Error = e.Message;
            Debug.LogError($"Building scene \"{request.Scene!.Name}\" failed: {e.Message}");
            Debug.LogException(e);
            return false;
        }
        finally
        {
            Building = null;
            world.LifecycleSuspended--;
        }
    }

    private void Complete(Request request)
    {
        Scene scene = request.Scene!;
        LoadSceneMode mode = request.Mode;
        Release(request);
        Preferences.Save();
        // The old scenes go only now that the new one is built, so a failed build leaves them playing.
        if (mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--)
                Unload(loaded[i], replaceActive: false);
        }
        loaded.Add(scene);
        scene.IsLoaded = true;
        scene.UnderConstruction = false;
        if (mode == LoadSceneMode.Single)
            Active = scene;

        // A snapshot: an object that wakes may leave the scene's roots (kept across loads) or add new ones, and the
        // roots after it must still wake.
        GameObject[] roots = scene.Roots.ToArray();
        for (int i = 0; i < roots.Length; i++)
            Lifecycle.WakeTree(roots[i]);
        WakeKept(scene);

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
        request.Operation.Finish();
    }

    /// <summary>Wakes what the scene's builder kept across loads; once the scene is built the list is done with.</summary>
    private static void WakeKept(Scene scene, bool forget = true)
    {
        foreach (GameObject kept in scene.KeptWhileBuilding)
        {
            if (kept.IsAlive)
                Lifecycle.WakeTree(kept);
        }
        if (forget)
            scene.KeptWhileBuilding.Clear();
    }

    /// <summary>A builder threw: what it made goes, never having woken, and the scenes that were playing go on.</summary>
    private void Fail(Request request)
    {
        Scene scene = request.Scene!;
        string message = request.Error!;
        Release(request);
        List<GameObject> roots = scene.Roots;
        while (roots.Count > 0)
            Lifecycle.DestroyObjectNow(roots[^1]);
        foreach (GameObject kept in scene.KeptWhileBuilding)
        {
            if (kept.IsAlive)
                Lifecycle.DestroyObjectNow(kept);
        }
        scene.KeptWhileBuilding.Clear();
        scene.UnderConstruction = false;
        if (SceneLoadFailed is { } failedHandlers)
        {
            foreach (Delegate handler in failedHandlers.GetInvocationList())
            {
                try
                {
                    ((Action<string, string>)handler)(scene.Name, message);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        request.Operation.Fail(message);
    }

    /// <summary>Ends the builder: a compiler-made routine has nothing left to run by now, one written by hand may.</summary>
    private static void Release(Request request)
    {
        try
        {
            request.Routine?.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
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

    /// <summary>A load or unload waiting its turn; a load keeps its scene and builder between frames.</summary>
    private sealed class Request(AsyncOperation operation)
    {
        public AsyncOperation Operation { get; } = operation;

        public int BuildIndex { get; init; } = -1;

        public LoadSceneMode Mode { get; init; }

        public bool OverFrames { get; init; }

        public Scene? Unload { get; init; }

        public Scene? Scene { get; set; }

        public IEnumerator<float>? Routine { get; set; }

        public string? Error { get; set; }

        /// <summary>The builder has run to its end; the scene wakes at the next pass.</summary>
        public bool Built { get; set; }
    }
}
