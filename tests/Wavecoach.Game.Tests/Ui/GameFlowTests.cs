using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>Leaving and restarting the drive, the reset dialog and the double reward, with the popups on screen.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// Scene names in the order their builds ran. The registered callbacks append to it, so its
    /// count also tells the tests when a load has finished.
    /// </summary>
    private readonly List<string> loaded = new();

    public GameFlowTests()
    {
        // Every scene the drive can go to, recording its build instead of building it.
        foreach (string name in (string[])[EnvironmentScene.Name, GameController.StuntSkyboxScene, GameplayScene.Name, GameController.MainMenuScene])
            SceneManager.Register(name, scene => loaded.Add(scene.Name));
    }

    public void Dispose()
    {
        // The time scale is static, so a test that stops halfway through a pause would otherwise
        // leave its value to whatever runs next.
        Time.TimeScale = 1f;
        app.Dispose();
    }

    [Theory]
    [InlineData(1, "Wavecoach_environment")]
    [InlineData(2, "Wavecoach_environment")]
    [InlineData(3, "StuntSkybox")]
    public void Restart_from_the_pause_panel_empties_the_registries_and_reloads_the_modes_scenes(int mode, string environment)
    {
        PrefKeys.SelectedMode.Set(mode);
        var hud = new HudFixture(app, withPopups: true);
        new GameObject("Fuel Station").AddComponent<FuelStation>();
        // What the registries hold as the load starts, while the drive's objects are all still there.
        int stopsAtLoad = -1, stationsAtLoad = -1;
        // The counts are taken inside the start event because the old scene's objects still exist
        // then: zeros there mean the restart emptied the registries itself and did not lean on the
        // objects being destroyed. The initial -1 tells an event that never came from a count of
        // zero.
        SceneLoader.OnSceneStartLoadEvent += () => (stopsAtLoad, stationsAtLoad) = (BusStop.busStops!.Count, FuelStation.fuelStations!.Count);
        app.Press("Pause");
        // The route's three stops are registered before the restart, which makes the later zero a
        // real change.
        Assert.Equal(3, BusStop.busStops!.Count);

        app.Press("Restart");
        Assert.Equal((0, 0), (stopsAtLoad, stationsAtLoad));
        Assert.Equal(1f, Time.TimeScale);
        app.StepUntil(() => loaded.Count == 2, 5f, "both scenes loaded");

        // The environment must come first and stay the active scene, with Gameplay added to it.
        // Modes 1 and 2 share one environment, mode 3 has its own.
        Assert.Equal([environment, "Gameplay"], loaded);
        Assert.Equal(environment, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Home_from_the_stop_report_goes_to_the_main_menu()
    {
        PrefKeys.Session.Set(3);
        var hud = new HudFixture(app, withPopups: true);
        // The third value is the fare collected at the stop, as the cash checks in the two advert
        // tests show.
        EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(2, 1, 10));
        app.Step();

        app.Press("Home");
        // Checked straight after the press, with no step between, so the registry has to be
        // emptied by the button's own handler and not by the scene load.
        Assert.Empty(BusStop.busStops!);
        app.StepUntil(() => loaded.Count == 1, 5f, "the menu loaded");

        Assert.Equal(["MainMenu"], loaded);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_reset_dialog_plays_on_at_no_and_sends_the_bus_back_to_the_start_at_yes()
    {
        var hud = new HudFixture(app, withPopups: true);
        // Moves the bus well away from its start, at the same height, so that the return after Yes
        // can be measured.
        hud.world.Place(new Vector3(0f, Route.RouteFixture.BusStart.Y, 120f));

        app.Press("Pause");
        app.Press("Reset Progress");
        Assert.False(hud.Shows(PausePanel.PanelName));
        Assert.Equal("Do you really want to reset progress", LabelIn(hud.popups!, "Message"));
        app.Press(PopupsBuilder.NegativeButtonName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
        // Declining must leave the world's restart count alone; the second round through the same
        // dialog then raises it to exactly one.
        Assert.Equal(0, hud.world.restarts);

        app.Press("Pause");
        app.Press("Reset Progress");
        app.Press(PopupsBuilder.PositiveButtonName);
        Assert.Equal(1, hud.world.restarts);
        Assert.True(Vector3.Distance(Route.RouteFixture.BusStart, hud.world.bus.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Watching_the_advert_pays_twice_the_fare_once_and_continue_then_asks_for_no_interstitial()
    {
        PrefKeys.Session.Set(4);
        // With no listener the availability query counts as no, so this answer has to be in place
        // before the stop report is sent.
        EventHandler.IsRewaredAvailable.AddListener(_ => true);
        var hud = new HudFixture(app, withPopups: true);
        int before = hud.Cash;

        EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(2, 1, 30));
        app.Step();
        Assert.True(hud.popups!.GetPanel(PopupManager.TimedBaseGenericPanelName)!.panelObject.ActiveSelf);
        // The fare is held back while the offer is open, because the choice decides whether it is
        // paid once or twice.
        Assert.Equal(before, hud.Cash);

        app.Press(PopupsBuilder.TimedPositiveButtonName);
        // The button only asks for the advert. This event plays the advertising layer reporting a
        // full watch, and the payment hangs on it.
        EventHandler.RewaredVideoRewardEvent.Send();
        app.Step();

        Assert.Equal(before + 60, hud.Cash);
        Assert.Equal("Cash Collected\t   : 60", hud.Report.totalCashText!.Value);
        Assert.True(GameController.doubleRewardPlaced);
        // Six seconds run past the point where an unanswered offer expires. Were the countdown
        // still live, the plain fare would be added too, giving 30 more than the expected 60.
        app.StepSeconds(6f);
        Assert.Equal(before + 60, hud.Cash);

        app.Press("Continue");
        // A doubled reward spares the player the interstitial, and Continue clears the flag so
        // that the next stop starts afresh.
        Assert.Empty(hud.interstitials);
        Assert.False(GameController.doubleRewardPlaced);
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
    }

    [Fact]
    public void An_offer_left_to_run_out_pays_the_plain_fare_and_continue_asks_for_an_interstitial()
    {
        PrefKeys.Session.Set(4);
        EventHandler.IsRewaredAvailable.AddListener(_ => true);
        var hud = new HudFixture(app, withPopups: true);
        int before = hud.Cash;

        EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(2, 1, 30));
        // Long enough for the offer to expire unanswered, which pays the 30 once.
        app.StepSeconds(5.5f);

        Assert.Equal(before + 30, hud.Cash);
        app.Press("Continue");
        // One request, for placement 0.
        Assert.Equal([0], hud.interstitials);
    }

    /// <summary>
    /// Looks only at labels active in the hierarchy, since hidden dialogs may hold a label of the
    /// same name. It throws when none is shown, so a dialog that failed to open is reported by
    /// label name.
    /// </summary>
    private static string LabelIn(PopupManager popups, string name)
    {
        foreach (Text text in popups.GetComponentsInChildren<Text>())
        {
            if (text.GameObject.Name == name && text.GameObject.ActiveInHierarchy)
                return text.Value;
        }
        throw new InvalidOperationException($"No label \"{name}\" is shown.");
    }
}
