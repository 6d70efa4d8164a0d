using Kelcore;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Game.Tests.Route;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Fuel;

/// <summary>
/// The route's road and bus with a gameplay panel handler holding the service panels (over a stand-in driving panel),
/// the game's popups, cash, and a switch for whether a rewarded advert is ready. It counts the game's resumes.
/// </summary>
internal sealed class ServicePanelsFixture
{
    public readonly RouteFixture route;
    public readonly GamePlayUI ui;
    public readonly CurrencyManager cash;
    public readonly PopupManager popups;
    public bool advertReady;
    public int resumes;
    public int advertsShown;

    public ServicePanelsFixture(int startingCash)
    {
        cash = CurrencyFixture.CreateManager();
        cash.SetValue("cash", startingCash);
        popups = PopupsBuilder.Build();
        EventHandler.IsRewaredAvailable.AddListener(_ => advertReady);
        EventHandler.ShowRewaredVideo.AddListener(_ => advertsShown++);

        route = new RouteFixture();
        Canvas canvas = UiKit.Canvas("GamePlayUI", 10);
        canvas.GameObject.SetActive(false);
        var driving = UiKit.Layer(GamePlayUI.GameplayPanel, canvas.Transform).GameObject.AddComponent<PanelBehaviour>();
        driving.m_name = GamePlayUI.GameplayPanel;
        ui = canvas.GameObject.AddComponent<GamePlayUI>();
        ui.panels = [driving, .. ServicePanelsBuilder.Build(canvas.Transform)];
        canvas.GameObject.SetActive(true);
        route.game.gamePlayUI = ui;
        // What the controller does on a resume: the driving panel back.
        EventHandler.OnGameResume.AddListener(() =>
        {
            resumes++;
            ui.ActivatePanel(GamePlayUI.GameplayPanel);
        });
    }

    public bool IsOpen(string panel) => ui.GetPanel(panel)!.panelObject.ActiveSelf;

    public bool ShortageShown => popups.GetPanel(PopupManager.NotEnoughCashPanelName)!.panelObject.ActiveSelf;

    /// <summary>The player closes the shortage notice.</summary>
    public void CloseShortage(TestApp app) => app.Press(PopupsBuilder.NotEnoughOkName);

    public int Cash => cash.GetValue("cash");

    public FuelConsumer Tank => route.tank;

    /// <summary>Drives the bus into a station's bay on the fixture's road and lets it park.</summary>
    public void ParkAt(TestApp app, FuelStation station)
    {
        route.bus.StartEngine(true);
        route.Place(new Vector3(0f, RouteFixture.BusStart.Y, station.Transform.Position.Z));
        app.StepSeconds(0.3f);
    }
}
