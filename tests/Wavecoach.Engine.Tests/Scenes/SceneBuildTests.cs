/*
 * Drives the scene manager through builders that are routines, each yielding its progress as a
 * float, alongside plain builders that finish in one call. The constructor registers the scenes
 * and turns load and failure notices into strings in `events`, `built` keeps references to the
 * objects the builders make, and `Recorder.Journal` shows which behaviours were called. A test
 * asks for a load, steps the app a frame at a time, then compares these records. The journal is
 * static, so the constructor empties it before anything is registered.
 */
using Wavecoach.Engine.Tests.Core;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Scenes;

/// <summary>Scenes whose builders are routines: built a step a frame, woken as a whole, and dropped whole when they throw.</summary>
public sealed class SceneBuildTests : IDisposable
{
    private const int Blocks = 4;

    private readonly TestApp app = TestApp.Start();
    private readonly List<string> events = new();
    /// <summary>
    /// References stay here after an object is destroyed, so a test can check through the bool
    /// conversion that a half-built object is gone.
    /// </summary>
    private readonly List<GameObject> built = new();
    /// <summary>
    /// Written from inside `BuildCity`, because a lookup made by the builder sees the unfinished
    /// scene while one made by the test does not. Later steps overwrite it, so the test reads the
    /// answer from the last block.
    /// </summary>
    private bool laterStepFoundEarlierBlock;

    public SceneBuildTests()
    {
        Recorder.Journal.Clear();
        // Menu and Harbour are plain builders that finish in one call; City and Broken return
        // iterators and can therefore be spread over frames.
        SceneManager.Register("Menu", _ => new GameObject("menu").AddComponent<Recorder>());
        SceneManager.Register("City", BuildCity);
        SceneManager.Register("Broken", BuildBroken);
        SceneManager.Register("Harbour", _ => new GameObject("harbour").AddComponent<Recorder>());
        SceneManager.SceneLoaded += (scene, _) => events.Add($"loaded {scene.Name}");
        SceneManager.SceneLoadFailed += (name, message) => events.Add($"failed {name}: {message}");
    }

    public void Dispose() => app.Dispose();

    /// <summary>A block of the city a step, each with a behaviour that records its calls.</summary>
    private IEnumerator<float> BuildCity(Scene scene)
    {
        for (int i = 0; i < Blocks; i++)
        {
            // The first step has no earlier block to look for, so the lookup starts with the
            // second.
            if (i > 0)
                laterStepFoundEarlierBlock = GameObject.Find("block0") is not null;
            Recorder block = new GameObject($"block{i}").AddComponent<Recorder>();
            built.Add(block.GameObject);
            // With four blocks this yields 0.25, 0.5, 0.75 and 1. The last yield still leaves the
            // routine unfinished; it takes one more advance to run off the end.
            yield return (i + 1f) / Blocks;
        }
    }

    /// <summary>Gets two steps in, then finds its content missing.</summary>
    private IEnumerator<float> BuildBroken(Scene scene)
    {
        // Yields 0.3 and then 0.6, so the exception comes on the third advance, when two objects
        // already exist and must be cleaned up.
        for (int i = 0; i < 2; i++)
        {
            built.Add(new GameObject($"half{i}").AddComponent<Recorder>().GameObject);
            yield return 0.3f * (i + 1);
        }
        throw new InvalidOperationException("the river is missing");
    }

    /// <summary>
    /// City objects alone have names starting with "block", so a journal entry with that prefix
    /// means part of the city has been awake.
    /// </summary>
    private bool AnyCityCall() => Recorder.Journal.Exists(e => e.StartsWith("block", StringComparison.Ordinal));

    [Fact]
    public void An_asynchronous_load_builds_a_step_a_frame_and_nothing_wakes_until_the_scene_does()
    {
        app.Load("Menu");
        GameObject menu = GameObject.Find("menu")!;
        AsyncOperation op = SceneManager.LoadSceneAsync("City");
        var progress = new List<float>();
        while (!op.IsDone)
        {
            // Emptied before the step, so the checks below speak of this frame alone. The loop
            // breaks before another clear, which leaves the waking frame's calls for the checks
            // after it.
            Recorder.Journal.Clear();
            app.Step();
            progress.Add(op.Progress);
            if (op.IsDone)
                break;
            // The old scene plays on; the new one is neither awake nor to be found by the game.
            Assert.Contains("menu.Update", Recorder.Journal);
            Assert.False(AnyCityCall());
            Assert.Null(GameObject.Find("block0"));
            Assert.Equal(["menu"], EngineObject.FindObjectsByType<Recorder>(includeInactive: true).Select(r => r.Name));
            Assert.Equal("Menu", SceneManager.ActiveScene.Name);
            Assert.Null(SceneManager.GetSceneByName("City"));
            // Switching a half-built object off and on from outside does not wake it either.
            built[0].SetActive(false);
            // `built` is the way to reach the block here, since `GameObject.Find` does not return
            // it until the scene wakes.
            built[0].SetActive(true);
            Assert.False(AnyCityCall());
        }

        // The builder's own progress fills the first 0.9 of the operation: 0.25 becomes 0.225 and
        // 1 becomes 0.9. The fifth frame wakes the scene and brings 1, so four blocks take five
        // frames.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 3)));
        Assert.True(laterStepFoundEarlierBlock);
        // The variable still holds a reference; the bool conversion turns false because the object
        // was destroyed with its scene.
        Assert.False(menu);
        Assert.Equal("City", SceneManager.ActiveScene.Name);
        for (int i = 0; i < Blocks; i++)
            Assert.Contains($"block{i}.OnEnable", Recorder.Journal);
        Assert.Equal(["loaded Menu", "loaded City"], events);
        app.Step();
        Assert.Contains("block3.Update", Recorder.Journal);
    }

    /// <summary>
    /// The two rows are opposites: a build that finishes keeps its service, and one that throws on
    /// its second step loses it even though the object had already been moved out of the scene
    /// being built.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void What_a_builder_keeps_across_loads_wakes_with_its_scene_or_goes_with_a_failed_build(bool failing, bool survives)
    {
        SceneManager.Register("Services", _ => BuildServices(failing));
        SceneManager.LoadSceneAsync("Services");
        // The good build yields twice and then has to run off its end, so it needs three frames;
        // four leave one to spare for `Start`.
        app.Step(4);

        GameObject? kept = GameObject.Find("service");
        Assert.Equal(survives, kept is not null);
        // Awake from the step that kept it, so a failed build's service may have started; it goes all the same.
        Assert.Contains("service.Awake", Recorder.Journal);
        if (survives)
        {
            Assert.Contains("service.Start", Recorder.Journal);
            // The kept object belongs to a scene that was never registered, which shows as a build
            // index of -1.
            Assert.Equal(-1, kept!.Scene.BuildIndex);
        }
        else
        {
            Assert.Contains("service.OnDestroy", Recorder.Journal);
        }
    }

    [Fact]
    public void What_one_builder_step_keeps_across_loads_is_awake_for_the_next_step_while_the_scene_is_not()
    {
        // Both flags start at the opposite of what is expected, so the test also fails if the
        // builder never reaches its second step.
        bool serviceAwake = false, blockAwake = true;
        SceneManager.Register("Drive", _ => BuildDrive());
        SceneManager.LoadScene("Drive");
        app.Step();

        Assert.True(serviceAwake, "the store a scene's first step makes can be read by its next step");
        Assert.False(blockAwake, "the scene's own objects wake only once it is built");
        Assert.Contains("block.Awake", Recorder.Journal);

        IEnumerator<float> BuildDrive()
        {
            EngineObject.DontDestroyOnLoad(new GameObject("store").AddComponent<Recorder>());
            new GameObject("block").AddComponent<Recorder>();
            yield return 0.5f;
            // Runs after the first yield, when control has been back with the engine. That return
            // is what gives the kept store its `Awake`, even in a synchronous load that finishes
            // within one frame.
            serviceAwake = Recorder.Journal.Contains("store.Awake");
            blockAwake = Recorder.Journal.Contains("block.Awake");
            yield return 1f;
        }
    }

    private static IEnumerator<float> BuildServices(bool failing)
    {
        EngineObject.DontDestroyOnLoad(new GameObject("service").AddComponent<Recorder>());
        yield return 0.5f;
        if (failing)
            throw new InvalidOperationException("the road is missing");
        yield return 1f;
    }

    [Fact]
    public void A_synchronous_load_runs_the_whole_builder_in_its_frame()
    {
        SceneManager.LoadScene("City");
        app.Step();

        Assert.Equal(Blocks, built.Count);
        // Being active and enabled shows that the scene has woken too, not merely that its objects
        // were made.
        Assert.All(built, block => Assert.True(block.GetComponent<Recorder>()!.IsActiveAndEnabled));
        Assert.Equal(["loaded City"], events);
    }

    [Fact]
    public void A_budget_lets_an_asynchronous_load_take_several_steps_in_a_frame()
    {
        // Far more than the few steps take, so the whole build fits in the first frame however slow the machine.
        SceneManager.AsyncBuildBudgetMilliseconds = 60_000f;
        AsyncOperation op = SceneManager.LoadSceneAsync("City");
        app.Step();

        // The whole builder ran in the first frame; waking the scene, a long piece of its own, waits for the next.
        Assert.Equal(Blocks, built.Count);
        Assert.False(op.IsDone);
        Assert.False(AnyCityCall());
        // The builder's last yield of 1 counts for 0.9; the remaining tenth stands for waking the
        // scene.
        Assert.Equal(0.9f, op.Progress);
        app.Step();
        Assert.True(op.IsDone);
        Assert.Contains("block3.Awake", Recorder.Journal);
        // The setter itself refuses a negative budget, before any load is asked for.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.AsyncBuildBudgetMilliseconds = -1f);
    }

    /// <summary>
    /// Runs the same failure through both ways of loading. The synchronous one returns no
    /// operation, so what is common to both is checked through events, journal and log.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_builder_loses_its_half_built_scene_and_nothing_else(bool overFrames)
    {
        app.Load("Menu");
        GameObject menu = GameObject.Find("menu")!;
        string prefs = Path.Combine(app.DataFolder, "prefs.json");
        // With the file gone, finding it later proves that a save took place after this point. The
        // coins are set in memory only and wait for a load to write them.
        File.Delete(prefs);
        Preferences.SetInt("coins", 250);
        Recorder.Journal.Clear();

        AsyncOperation? op = null;
        if (overFrames)
            op = SceneManager.LoadSceneAsync("Broken");
        else
            SceneManager.LoadScene("Broken");
        // The first event is the menu's load and the second is the failure, so this waits for the
        // failure however many frames it takes.
        app.StepUntil(() => events.Count == 2, 1f, "the broken build");
        // Lets pending writes finish, so that a missing file below means no save was asked for
        // rather than one still on its way.
        BackgroundFileWriter.Flush();

        Assert.Equal(["loaded Menu", "failed Broken: the river is missing"], events);
        if (op is not null)
        {
            Assert.True(op.IsDone);
            Assert.True(op.Failed);
            Assert.Equal("the river is missing", op.Error);
            Assert.True(op.Progress < 1f);
        }
        Assert.All(built, half => Assert.False(half));
        // The halves were never woken, so they leave without a single recorded call, `OnDestroy`
        // included.
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("half", StringComparison.Ordinal));
        Assert.True(menu);
        Assert.Contains("menu.Update", Recorder.Journal);
        Assert.Equal((1, "Menu"), (SceneManager.SceneCount, SceneManager.ActiveScene.Name));
        Assert.False(File.Exists(prefs));
        Assert.Contains(app.Log, m => m.Contains("Broken") && m.Contains("the river is missing"));

        // The next good load still goes through, and it is the one that saves.
        app.Load("City");
        BackgroundFileWriter.Flush();
        Assert.Equal("City", SceneManager.ActiveScene.Name);
        Assert.Contains("coins", File.ReadAllText(prefs));
    }

    /// <summary>
    /// One request of each kind is queued behind a build that takes several frames, to show that
    /// neither a synchronous nor an additive load overtakes it.
    /// </summary>
    [Fact]
    public void Loads_asked_for_during_a_build_over_frames_wait_their_turn_in_order()
    {
        AsyncOperation city = SceneManager.LoadSceneAsync("City");
        SceneManager.LoadScene("Harbour", LoadSceneMode.Additive);
        AsyncOperation menu = SceneManager.LoadSceneAsync("Menu", LoadSceneMode.Additive);

        // Four frames go to the city's four yields. No scene has been announced by then, and the
        // harbour's builder has not put anything where the game can find it.
        for (int frame = 0; frame < Blocks; frame++)
        {
            app.Step();
            Assert.Empty(events);
            Assert.Null(GameObject.Find("harbour"));
        }
        app.Step();

        // The city wakes, then the harbour is built in the same pass; the menu waited for the harbour.
        Assert.True(city.IsDone);
        Assert.True(menu.IsDone);
        Assert.Equal(["loaded City", "loaded Harbour", "loaded Menu"], events);
        Assert.Equal(3, SceneManager.SceneCount);
        // The additive loads raise the scene count to three but leave the city active.
        Assert.Equal("City", SceneManager.ActiveScene.Name);
    }
}
