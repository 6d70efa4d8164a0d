/*
 * Steps a real race frame by frame from loading to the start and checks what the player sees and
 * which bus may move. FlowRace loads the scenes and gives access to the handler and both buses;
 * the tests read the scene after each step and compare game times with the start of the timeline.
 * Further cases hold the race before the city has loaded, look at the race screen and its pause
 * menu, and restart from that menu. Two of them count the loaded city scenes, because a second
 * copy would otherwise go unnoticed.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Race;

/// <summary>The start of a race as the player watches it: the grid, the countdown and who may move when.</summary>
public sealed class FlowCountdownTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own race and
    /// disposes it afterwards.
    /// </summary>
    private readonly FlowRace race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void The_countdown_runs_3_2_1_go_a_second_apart_and_frees_the_player_at_1_1_s_and_the_opponent_at_4_s()
    {
        race.Load();
        ModeHandler handler = race.Handler;
        Text number = handler.CountDownPannel!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        var firstSeen = new Dictionary<string, float>();
        // -1 means not seen yet; each value is set once, at the first frame that meets its
        // condition.
        float playerFree = -1f, opponentOff = -1f, panelGone = -1f;
        WaypointDriver opponent = race.Opponent.GetComponent<WaypointDriver>()!;
        // Time is counted from the start of the timeline, not from the load, so a slow load
        // doesn't shift the expected moments.
        for (float t = 0f; t < 5f; t = Time.GameTime - handler.TimelineStart)
        {
            // TryAdd succeeds only the first time a text appears, so the stored time is its first
            // frame and the loading cover is checked once per text.
            if (handler.CountDownPannel.ActiveInHierarchy && number.Value.Length > 0 && firstSeen.TryAdd(number.Value, t))
                Assert.False(LoadingShown(), $"the loading cover is down when \"{number.Value}\" shows");
            // A body that is no longer kinematic is free to move. The grid is checked in that same
            // frame, before the bus can drive away from its mark.
            if (playerFree < 0f && race.Player.GetComponent<Rigidbody>() is { IsKinematic: false })
            {
                playerFree = t;
                FlowRace.AssertOnGrid(handler, race.Player.Transform, race.Opponent.Transform);
            }
            if (opponentOff < 0f && opponent.Enabled && opponent.GameObject.ActiveInHierarchy)
                opponentOff = t;
            // The panel counts as gone only after the go text was seen, so a panel that is not up
            // yet is not mistaken for one that has closed.
            if (panelGone < 0f && firstSeen.ContainsKey(ModeHandler.LetsGo) && !handler.CountDownPannel.ActiveSelf)
                panelGone = t;
            race.App.Step();
        }

        Assert.Equal(["3", "2", "1", ModeHandler.LetsGo], firstSeen.OrderBy(p => p.Value).Select(p => p.Key));
        float[] expected = [0.5f, 1.5f, 2.5f, 3.5f];
        string[] shown = ["3", "2", "1", ModeHandler.LetsGo];
        // Each text may come 0.02 s early or 0.05 s late: "3" is due at 0.5 s and passes from 0.48
        // to 0.55 s.
        for (int i = 0; i < shown.Length; i++)
            Assert.InRange(firstSeen[shown[i]], expected[i] - 0.02f, expected[i] + 0.05f);
        Assert.InRange(playerFree, 1.08f, 1.16f);
        Assert.InRange(opponentOff, 3.98f, 4.05f);
        Assert.InRange(panelGone, 3.98f, 4.05f);
        Assert.Empty(race.App.Log);
    }

    [Fact]
    public void The_race_screen_shows_the_race_strip_and_hides_the_route_controls_and_guidance_line()
    {
        race.LoadAndStart();
        ControlSwitcherUIPanel hud = EngineObject.FindFirstObjectByType<ControlSwitcherUIPanel>()!;
        Assert.True(hud.GameObject.ActiveInHierarchy, "the driving HUD is up");
        Assert.NotNull(UiAutomation.Find(RaceSceneBuilder.StripName, out _));
        foreach (string route in (string[])["Reset", "Camera", "Cruise", "Speed Up"])
            Assert.Null(UiAutomation.Find(route, out _));
        Assert.False(race.Player.navigator.lineRenderer!.GameObject.ActiveInHierarchy);
        Assert.Equal(RaceHud.First, GameObject.Find("Race Position")!.GetComponent<Text>()!.Value);
        Assert.EndsWith(" m", GameObject.Find("Distance Left")!.GetComponent<Text>()!.Value);

        // Paused, the menu offers no reset of the route's progress.
        race.App.Press("Pause");
        race.App.Step();
        Assert.NotNull(UiAutomation.Find("Resume", out _));
        Assert.Null(UiAutomation.Find("Reset Progress", out _));
    }

    [Fact]
    public void Until_the_city_is_in_both_buses_stay_frozen_and_nothing_counts_down()
    {
        SceneLoader.LoadMultiScenes(0, [GameplayScene.Name, EnvironmentScene.Name]);
        // The drive is built and awake; the city is still to come.
        race.App.StepUntil(() => ModeHandler.PlayerBus is not null, 5f, "the drive");
        Assert.Null(SceneManager.GetSceneByName(EnvironmentScene.Name));
        // Ends as soon as the city scene appears, or after 30 frames. The checks therefore run
        // only in frames where the city is still missing.
        for (int frame = 0; frame < 30 && SceneManager.GetSceneByName(EnvironmentScene.Name) is null; frame++)
        {
            Assert.True(race.Player.GetComponent<Rigidbody>()!.IsKinematic, "the player's bus frozen");
            Assert.True(race.Opponent.GetComponent<Rigidbody>()!.IsKinematic, "the opponent frozen");
            // A negative start time means the timeline has not begun; FlowRace.Load waits for zero
            // or more.
            Assert.True(ModeHandler.Instance!.TimelineStart < 0f, "no countdown yet");
            race.App.Step();
        }
        race.App.StepUntil(() => ModeHandler.Instance is { Racing: true }, 15f, "the race to start once the city is in");
        Assert.Single(FindCities());
    }

    [Fact]
    public void Restart_from_the_pause_panel_runs_the_race_again_with_one_city()
    {
        race.LoadAndStart();
        ModeHandler first = race.Handler;
        race.App.Press("Pause");
        race.App.Step();
        race.App.Press("Restart");
        // The old handler is already racing, so without the comparison with the first one the wait
        // could end before the restart has happened.
        race.App.StepUntil(() => ModeHandler.Instance is { Racing: true } again && again != first, 15f, "the race to start over");

        Assert.Single(FindCities());
        FlowRace.AssertOnGrid(race.Handler, race.Player.Transform, race.Opponent.Transform);
        Assert.Empty(race.App.Log);
    }

    /// <summary>
    /// With no popup manager or no loading panel the cover counts as not shown.
    /// </summary>
    private static bool LoadingShown() =>
        PopupManager.Instance?.GetPanel(PopupManager.LoadingPanelName) is { } cover && cover.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Collects the matches instead of stopping at the first, so that Assert.Single fails on a
    /// duplicate city as well as on a missing one.
    /// </summary>
    private static List<Scene> FindCities()
    {
        var cities = new List<Scene>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            if (string.Equals(SceneManager.GetSceneAt(i).Name, EnvironmentScene.Name, StringComparison.OrdinalIgnoreCase))
                cities.Add(SceneManager.GetSceneAt(i));
        }
        return cities;
    }
}
