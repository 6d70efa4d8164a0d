using Wavecoach.Game;

/// <summary>
/// The one way the game's own code changes scenes: loads a scene or an ordered set of scenes asynchronously and
/// raises one start event and one end event around each load, which the persistent popups turn into the loading
/// screen. The events live for the whole run; scene loads do not clear them.
/// </summary>
public static class SceneLoader
{
    /// <summary>The operation of the last single-name load.</summary>
    public static AsyncOperation? operation;

    // The operation of the scene now loading and where it stands in its set, for the loading bar.
    private static AsyncOperation? running;
    private static int runningIndex;
    private static int runningCount;
    private static (string Scene, string Message)? failure;
    private static string[]? loadingSet;

    static SceneLoader() => GameStatics.Register(Reset);

    // Field-like events swap their delegate by compare-and-swap, so adding and removing are atomic.
    public static event Action? OnSceneStartLoadEvent;

    public static event Action? OnSceneEndLoadEvent;

    /// <summary>
    /// How far the running load has got, 0..1, over all the scenes of its set; 1 when nothing is loading.
    /// </summary>
    public static float Progress
    {
        get
        {
            if (running is null || runningCount == 0)
                return 1f;
            return Math.Clamp((runningIndex + running.Progress) / runningCount, 0f, 1f);
        }
    }

    /// <summary>Loads <paramref name="name"/>, replacing the loaded scenes or added to them.</summary>
    public static AsyncOperation LoadSceneAsync(string name, bool isAdditive)
    {
        // The request comes first: an unknown name throws before the loading screen goes up for good.
        AsyncOperation op = SceneManager.LoadSceneAsync(name, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        operation = op;
        Track(op, 0, 1);
        OnSceneStartLoadEvent?.Invoke();
        new EndAtNextLoad(name).Subscribe();
        return op;
    }

    /// <summary>Loads <paramref name="name"/> additively and, when <paramref name="isActive"/>, makes it active once loaded.</summary>
    public static AsyncOperation LoadnActiveAdditive(string name, bool isActive)
    {
        if (isActive)
            new ActivateAtEnd(name).Subscribe();
        return LoadSceneAsync(name, true);
    }

    public static void SetActiveScene(string name) => SceneManager.SetActiveScene(name);

    public static void LoadSceneAsync(int activeIndex, string[] sceneNames) => LoadMultiScenes(activeIndex, sceneNames);

    public static void LoadSceneAsync(string[] sceneNames) => LoadMultiScenes(0, sceneNames);

    /// <summary>
    /// Loads <paramref name="sceneNames"/> strictly one after another: the first replaces the loaded scenes, the rest
    /// are added. One end event comes, after the last; then <paramref name="activeIndex"/> names the active scene.
    /// </summary>
    public static void LoadMultiScenes(int activeIndex, string[] sceneNames)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        if (sceneNames.Length == 0)
            throw new ArgumentException("There is no scene to load.", nameof(sceneNames));
        ArgumentOutOfRangeException.ThrowIfNegative(activeIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(activeIndex, sceneNames.Length);
        // Every name is checked up front: a set that stops half way would leave the loading screen up for good.
        foreach (string name in sceneNames)
        {
            if (!SceneManager.IsRegistered(name))
                throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(sceneNames));
        }
        AsyncOperation first = SceneManager.LoadSceneAsync(sceneNames[0], LoadSceneMode.Single);
        Track(first, 0, sceneNames.Length);
        loadingSet = (string[])sceneNames.Clone();
        OnSceneStartLoadEvent?.Invoke();
        new MultiLoad(activeIndex, (string[])sceneNames.Clone(), GetActiveName()).Subscribe();
    }

    /// <summary>
    /// The scene of a set that failed to build after earlier scenes of the set had replaced the screen the load
    /// started from, and why; taken once, by that screen when the load has brought it back.
    /// </summary>
    public static bool TakeFailure(out string scene, out string message)
    {
        (scene, message) = failure ?? ("", "");
        bool had = failure is not null;
        failure = null;
        return had;
    }

    public static string GetActiveName() => SceneManager.ActiveScene.Name;

    /// <summary>Whether the set now loading has <paramref name="name"/> still to come.</summary>
    public static bool IsComing(string name) =>
        loadingSet is not null && Array.Exists(loadingSet, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
        && SceneManager.GetSceneByName(name) is null;

    public static void ReLoadScene() => LoadSceneAsync(GetActiveName(), false);

    private static void Track(AsyncOperation op, int index, int count)
    {
        running = op;
        runningIndex = index;
        runningCount = count;
    }

    private static void RaiseEnd()
    {
        running = null;
        loadingSet = null;
        OnSceneEndLoadEvent?.Invoke();
    }

    private static void Reset()
    {
        OnSceneStartLoadEvent = null;
        OnSceneEndLoadEvent = null;
        operation = null;
        running = null;
        runningIndex = runningCount = 0;
        failure = null;
        loadingSet = null;
    }

    /// <summary>
    /// Raises the end event at the next scene loaded, whichever it is, or when this load's scene fails to build,
    /// then lets go.
    /// </summary>
    private sealed class EndAtNextLoad(string name)
    {
        public void Subscribe()
        {
            SceneManager.SceneLoaded += OnLoaded;
            SceneManager.SceneLoadFailed += OnFailed;
        }

        private void OnLoaded(Scene scene, LoadSceneMode mode) => End();

        private void OnFailed(string failed, string message)
        {
            if (string.Equals(failed, name, StringComparison.OrdinalIgnoreCase))
                End();
        }

        private void End()
        {
            SceneManager.SceneLoaded -= OnLoaded;
            SceneManager.SceneLoadFailed -= OnFailed;
            RaiseEnd();
        }
    }

    private sealed class ActivateAtEnd(string name)
    {
        public void Subscribe() => OnSceneEndLoadEvent += OnEnd;

        private void OnEnd()
        {
            OnSceneEndLoadEvent -= OnEnd;
            SetActiveScene(name);
        }
    }

    /// <summary>
    /// Each scene loaded starts the next of the set; the last one ends the load. A scene of the set that fails to
    /// build ends it there. When the set's first scene had already replaced the screen the load started from (the
    /// city loaded, then the drive failed), that screen is loaded back first, so the player is not left half-way.
    /// </summary>
    private sealed class MultiLoad(int activeIndex, string[] names, string origin)
    {
        private int counter;

        public void Subscribe()
        {
            SceneManager.SceneLoaded += OnLoaded;
            SceneManager.SceneLoadFailed += OnFailed;
        }

        private void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            counter++;
            if (counter < names.Length)
            {
                Track(SceneManager.LoadSceneAsync(names[counter], LoadSceneMode.Additive), counter, names.Length);
                return;
            }
            Unsubscribe();
            if (activeIndex != 0)
                SetActiveScene(names[activeIndex]);
            RaiseEnd();
        }

        private void OnFailed(string failed, string message)
        {
            if (!string.Equals(failed, names[counter], StringComparison.OrdinalIgnoreCase))
                return;
            Unsubscribe();
            if (counter == 0 || !SceneManager.IsRegistered(origin) || Array.Exists(names, n => string.Equals(n, origin, StringComparison.OrdinalIgnoreCase)))
            {
                RaiseEnd();
                return;
            }
            failure = (failed, message);
            Track(SceneManager.LoadSceneAsync(origin, LoadSceneMode.Single), 0, 1);
            new EndAtNextLoad(origin).Subscribe();
        }

        private void Unsubscribe()
        {
            SceneManager.SceneLoaded -= OnLoaded;
            SceneManager.SceneLoadFailed -= OnFailed;
        }
    }
}
