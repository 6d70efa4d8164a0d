/*
 * Covers the scene manager's basic rules with builders that finish in one call: lookup by name or
 * index, single and additive loads, unloading, and the order of notices. The constructor registers
 * three scenes and a handler that writes each load into `events`, together with what
 * `GameObject.Find` sees at that moment. Loads take effect when the app is stepped, so tests ask
 * first, step, and then compare `events`, `Recorder.Journal` and the surviving objects.
 */
using Wavecoach.Engine.Tests.Core;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> events = new();

    public SceneTests()
    {
        Recorder.Journal.Clear();
        // The order of these registrations matters: it gives MainMenu, Gameplay and the
        // environment the build indexes 0, 1 and 2, which tests below rely on.
        SceneManager.Register("MainMenu", _ => new GameObject("menu").AddComponent<Recorder>());
        SceneManager.Register("Gameplay", _ =>
        {
            var bus = new GameObject("bus").AddComponent<Recorder>();
            // Reads the position when `Start` runs, not when the builder runs. The position is set
            // on the next line, after the component is added, so seeing 5 proves that the builder
            // finished first.
            bus.OnStart = r => events.Add($"bus start sees {r.Transform.Position.X}");
            bus.Transform.Position = new Vector3(5, 0, 0);
        });
        SceneManager.Register("Wavecoach_environment", _ => new GameObject("river"));
        // The lookups happen inside the handler, so the text records which objects existed when
        // the notice went out: the new scene's should be there and the replaced scene's gone.
        SceneManager.SceneLoaded += (scene, mode) =>
            events.Add($"loaded {scene.Name} {mode} menu={GameObject.Find("menu") is not null} bus={GameObject.Find("bus") is not null}");
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Names_match_without_regard_to_case_and_build_indexes_follow_registration()
    {
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
        SceneManager.LoadScene("gameplay");
        app.Step();
        Assert.Equal(("Gameplay", 1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        // An unknown name is refused by the call itself, without waiting for a step.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void A_single_load_replaces_the_scene_at_the_end_of_the_frame_and_notifies_after_creation()
    {
        app.Load("MainMenu");
        GameObject menu = GameObject.Find("menu")!;
        // Index 1 is Gameplay. The call only queues the load, which is why the menu is still alive
        // on the next line.
        SceneManager.LoadScene(1);
        Assert.True(menu);

        app.Step();

        Assert.False(menu);
        Assert.Equal(["loaded MainMenu Single menu=True bus=False", "loaded Gameplay Single menu=False bus=True"], events);
        Assert.Contains("menu.OnDestroy", Recorder.Journal);
        // `Start` belongs to the frame after the load, so the bus reports its position only once a
        // second step has run.
        app.Step();
        Assert.Contains("bus start sees 5", events);
    }

    [Fact]
    public void Builders_set_fields_before_the_creation_step_runs()
    {
        app.Load("Gameplay");
        // The journal was emptied in the constructor, so its first two entries are the bus waking
        // and being enabled, in that order.
        Assert.Equal(["bus.Awake", "bus.OnEnable"], Recorder.Journal.Take(2));
    }

    [Fact]
    public void An_object_that_leaves_the_scene_as_it_wakes_does_not_keep_the_next_one_asleep()
    {
        SceneManager.Register("Start", _ =>
        {
            // The store comes first on purpose: it moves itself out of the scene while the scene's
            // objects are being woken, and the camera after it must not be skipped.
            new GameObject("store").AddComponent<KeptOnWake>();
            new GameObject("camera").AddComponent<Recorder>();
        });
        app.Load("Start");

        Assert.Contains("camera.Awake", Recorder.Journal);
        Assert.Contains("camera.OnEnable", Recorder.Journal);
    }

    /// <summary>Keeps its object across loads when it wakes, the way a save store does.</summary>
    private sealed class KeptOnWake : Behaviour
    {
        protected internal override void Awake() => DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void Additive_loads_keep_the_active_scene_and_objects_kept_across_loads_survive()
    {
        app.Load("MainMenu");
        // Made while MainMenu is active, so without the next call it would be destroyed with that
        // scene by the single load of Gameplay.
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Gameplay");
        app.Step();
        SceneManager.LoadScene("Wavecoach_environment", LoadSceneMode.Additive);
        app.Step();

        Assert.Equal("Gameplay", SceneManager.ActiveScene.Name);
        // Gameplay and the environment make two; the place where kept objects live is not counted.
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("river"));
        // Matches without regard to case, like loading does. New objects then go to the scene made
        // active, which the spawned object shows.
        Assert.True(SceneManager.SetActiveScene("wavecoach_environment"));
        Assert.Equal("Wavecoach_environment", new GameObject("spawned").Scene.Name);
    }

    [Fact]
    public void An_asynchronous_load_of_a_builder_made_in_one_go_completes_in_its_first_frame()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Gameplay");
        op.Completed += _ => events.Add("completed");
        // Nothing is built at the time of the call, so progress is still 0. The builder has no
        // steps to spread, and a single frame takes it to 1, where a routine needs a further frame
        // to wake.
        Assert.Equal(0f, op.Progress);

        app.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The operation's own `Completed` follows the scene manager's `SceneLoaded`.
        Assert.Equal(["loaded Gameplay Single menu=False bus=True", "completed"], events);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects()
    {
        app.Load("Gameplay");
        SceneManager.LoadScene("Wavecoach_environment", LoadSceneMode.Additive);
        app.Step();
        GameObject river = GameObject.Find("river")!;
        SceneManager.UnloadSceneAsync("Wavecoach_environment");
        app.Step();
        // The river is destroyed along with its scene, while Gameplay, the other loaded scene,
        // stays and leaves a count of one.
        Assert.False(river);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void A_throwing_scene_handler_is_logged_and_the_later_handlers_still_hear_of_it()
    {
        // The throwing handlers are added before the ones that record, so a late entry in `events`
        // proves that the exception did not end the round of calls.
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("loaded boom");
        SceneManager.SceneLoaded += (scene, _) => events.Add($"late loaded {scene.Name}");
        SceneManager.SceneUnloaded += _ => throw new InvalidOperationException("unloaded boom");
        SceneManager.SceneUnloaded += scene => events.Add($"unloaded {scene.Name}");

        AsyncOperation op = SceneManager.LoadSceneAsync("Gameplay");
        op.Completed += _ => throw new InvalidOperationException("completed boom");
        op.Completed += _ => events.Add("completed");
        app.StepUntil(() => op.IsDone, 1f, "load");

        // The scene the app started in is called "Untitled", and its unloading is announced before
        // Gameplay's loading.
        Assert.Equal(["unloaded Untitled", "loaded Gameplay Single menu=False bus=True", "late loaded Gameplay", "completed"], events);
        foreach (string boom in new[] { "loaded boom", "unloaded boom", "completed boom" })
            Assert.Contains(app.Log, m => m.Contains(boom));
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_loads_waits_for_the_next_frame()
    {
        app.Load("MainMenu");
        // The splash hands over to the game as soon as it is loaded; its objects still get their first frame.
        SceneManager.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "Gameplay")
                SceneManager.LoadScene("MainMenu");
        };
        SceneManager.LoadScene("Gameplay");

        app.Step();
        Assert.Equal("Gameplay", SceneManager.ActiveScene.Name);

        // In this frame the bus gets its `Start` first, and the queued MainMenu load replaces the
        // scene afterwards.
        app.Step();
        Assert.Contains("bus start sees 5", events);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }
}
