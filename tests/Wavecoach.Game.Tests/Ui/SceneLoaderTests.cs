/*
 * Follows scene loads through the events they raise. The constructor registers four small scenes
 * and writes the loader's start and end events and the scene manager's loaded event into one log,
 * so the tests can compare exact order across both sources. Loads are asynchronous: each test
 * starts one, steps the app until it ends, and then reads the log, the active scene and the scene
 * count.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ui;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> log = [];

    public SceneLoaderTests()
    {
        foreach (string name in (string[])["Selection", "StuntSkybox", "Gameplay", "Wavecoach_environment"])
            SceneManager.Register(name, _ => new GameObject(name + " root"));
        SceneManager.SceneLoaded += (scene, mode) => log.Add($"{scene.Name} {mode}");
        SceneLoader.OnSceneStartLoadEvent += () => log.Add("start");
        SceneLoader.OnSceneEndLoadEvent += () => log.Add("end");
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Returns at once if the log already holds an "end", so a test that waits for a second load
    /// has to clear the log first.
    /// </summary>
    private void StepUntilEnd() => app.StepUntil(() => log.Contains("end"), 2f, "the load's end event");

    [Theory]
    [InlineData(0, "StuntSkybox")]
    [InlineData(1, "Gameplay")]
    public void A_set_of_scenes_loads_in_order_with_one_start_and_one_end_after_the_last(int activeIndex, string active)
    {
        SceneLoader.LoadMultiScenes(activeIndex, ["StuntSkybox", "Gameplay"]);
        StepUntilEnd();
        // Steps on after the end so that a second end event, or a late scene, would still show up
        // in the log.
        app.Step(10);

        Assert.Equal(["start", "StuntSkybox Single", "Gameplay Additive", "end"], log);
        Assert.Equal(active, SceneLoader.GetActiveName());
        Assert.Equal(2, SceneManager.SceneCount);
    }

    [Fact]
    public void A_single_load_ends_at_the_first_scene_loaded_and_never_again()
    {
        AsyncOperation op = SceneLoader.LoadSceneAsync("Selection", false);
        Assert.Same(op, SceneLoader.operation);
        StepUntilEnd();
        // This load bypasses the loader. It logs no further "end", so the loader must have stopped
        // listening after its own load.
        SceneManager.LoadScene("Gameplay");
        app.Step(5);

        Assert.Equal(["start", "Selection Single", "end", "Gameplay Single"], log);
    }

    [Fact]
    public void An_additive_load_can_make_its_scene_active_and_a_reload_replaces_the_active_scene()
    {
        SceneLoader.LoadSceneAsync("Selection", false);
        StepUntilEnd();
        SceneLoader.LoadnActiveAdditive("Wavecoach_environment", true);
        // Waits on the active scene and not on the end event, because the first load's "end" is
        // still in the log.
        app.StepUntil(() => SceneLoader.GetActiveName() == "Wavecoach_environment", 2f, "the added scene active");
        log.Clear();

        SceneLoader.ReLoadScene();
        StepUntilEnd();
        Assert.Equal(["start", "Wavecoach_environment Single", "end"], log);
        // The reload is a single one, so it also removes the Selection scene that was open beside
        // it.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void An_unknown_scene_throws_before_any_event_is_raised()
    {
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync("Nowhere", false));
        // The first name is valid, yet nothing loads: the whole set is checked before the load
        // begins.
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadMultiScenes(0, ["Gameplay", "Nowhere"]));
        app.Step(10);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("Broken", "start,end")]
    [InlineData("Gameplay,Broken,Selection", "start,Gameplay Single,end")]
    public void A_scene_that_fails_to_build_still_ends_the_load_and_stops_its_set(string names, string expected)
    {
        // This scene is known to the manager but throws while building, so the failure comes after
        // the start event, unlike an unknown name.
        SceneManager.Register("Broken", _ => throw new InvalidOperationException("no road"));
        string[] set = names.Split(',');
        if (set.Length == 1)
            SceneLoader.LoadSceneAsync(set[0], false);
        else
            SceneLoader.LoadMultiScenes(0, set);
        app.Step(20);

        // Gameplay stays loaded, the broken scene logs nothing, and Selection after it is not
        // attempted, but the end still comes for whoever waits on it.
        Assert.Equal(expected, string.Join(",", log));
        // A failed load also counts as complete, so nothing watching the progress is left waiting.
        Assert.Equal(1f, SceneLoader.Progress);
    }

    [Fact]
    public void Listeners_of_one_run_are_gone_in_the_next()
    {
        using TestApp next = TestApp.Start();
        SceneManager.Register("Selection", _ => { });
        SceneLoader.LoadSceneAsync("Selection", false);
        next.Step(10);
        // The log's listeners were added under the first run, and starting the second removes
        // them, so its load leaves no trace here.
        Assert.Empty(log);
    }
}
