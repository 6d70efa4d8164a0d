using Kelcore;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>
/// The route fixture's road, stops and bus with the gameplay screen built over it, a currency manager to pay into,
/// and a record of the adverts asked for.
/// </summary>
internal sealed class HudFixture
{
    public readonly Route.RouteFixture world;
    public readonly GameplayUiBuilder ui;
    public readonly CurrencyManager cash;
    public readonly List<int> interstitials = new();
    public readonly PopupManager? popups;

    /// <summary>Builds it all; <paramref name="withPopups"/> adds the persistent dialogs and loading screen.</summary>
    public HudFixture(TestApp app, int seats = 4, bool withPopups = false)
    {
        Screen.SetResolution(1920, 1080, false);
        cash = CurrencyFixture.CreateManager();
        if (withPopups)
            popups = PopupsBuilder.Build();
        world = new Route.RouteFixture(seats: seats);
        ui = GameplayUiBuilder.Build(world.game);
        foreach (BusStop stop in world.stops)
            stop.pausebtn = ui.PauseButton;
        EventHandler.ShowInterstitial.AddListener(interstitials.Add);
        app.Step();
    }

    public int Cash => cash.GetValue("cash");

    public bool Shows(string panelName) => ui.Handler.GetPanel(panelName)!.panelObject.ActiveInHierarchy;

    public BusStopPanel Report => (BusStopPanel)ui.Handler.GetPanel(BusStopPanel.PanelName)!;

    /// <summary>Seats a rider bound for <paramref name="destination"/> holding <paramref name="fare"/>, as a boarding would.</summary>
    public PassengerController Seat(int destination, int fare)
    {
        GameObject copy = EngineObject.Instantiate(ObjectFactory.Current!.GetRandomObject("passenger")!);
        copy.SetActive(true);
        PassengerController rider = copy.GetComponent<PassengerController>()!;
        rider.stopId = 1;
        rider.nextStopId = destination;
        rider.rentAmount = fare;
        rider.initialState = PassengerAction.Sit;
        Assert.True(world.bus.MountPassenger(rider, out Transform? seat));
        rider.Transform.SetParent(seat!, worldPositionStays: false);
        return rider;
    }
}
