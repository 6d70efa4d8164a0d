using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>
/// The autopilot at the screens a seasoned player meets: the rating request laid over the stop report, which opens
/// while passengers still walk and pauses the game until it is answered.
/// </summary>
public sealed class ScreenAutopilotTests : IDisposable
{
    private readonly CityDrive drive = new();

    private TestApp app => drive.App;

    public void Dispose() => drive.Dispose();

    [Fact]
    public void The_fifth_report_of_a_seasoned_player_asks_for_a_rating_and_the_autopilot_answers_it_and_drives_on()
    {
        GameLaunch.Autopilot = true;
        PrefKeys.Session.Set(4);
        PrefKeys.BusDropCounter.Set(4);
        PrefKeys.RateDone.Set(0);
        app.Load(GameplayScene.Name);
        GamePlayUI ui = GameController.Existing!.gamePlayUI!;

        app.StepUntil(() => Open(ui, RateUs.PanelName), 240f, "the rating request");
        app.StepUntil(() => !Open(ui, RateUs.PanelName) && !Open(ui, BusStopPanel.PanelName), 10f, "the report and the request answered");

        // "Later", not "Rate": the request is answered and the game runs again.
        Assert.Equal(0, PrefKeys.RateDone.Get());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(app.Log);
    }

    private static bool Open(GamePlayUI ui, string panel) => ui.GetPanel(panel)!.panelObject.ActiveInHierarchy;
}
