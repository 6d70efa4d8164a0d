/*
 * Plays the out-of-fuel, fuel station and wreck panels through a running test app. Each test
 * builds a ServicePanelsFixture with some starting cash, steps a frame, then writes the tank or
 * health directly instead of driving there. It presses buttons by name and reads back the open
 * panel, the cash and the amount refilled. Adverts pay only through the shared reward event, which
 * the tests send by hand.
 */
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Fuel;

public sealed class ServicePanelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own app,
    /// started before the test body builds its fixture.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void An_empty_tank_opens_quick_services_and_a_player_short_of_cash_can_drive_on()
    {
        // One short of the 100 that the button asks.
        var world = new ServicePanelsFixture(startingCash: 99);
        app.Step();
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));

        // A sliver is left so that the running drain empties the tank itself within the next 0.1
        // seconds.
        world.Tank.currentAmount = 0.001f;
        app.StepSeconds(0.1f);
        Assert.True(world.IsOpen(QuickServicesPanel.PanelName));
        Assert.False(world.IsOpen(GamePlayUI.GameplayPanel));
        // No advert is ready: its offer is not shown.
        Assert.Throws<InvalidOperationException>(() => app.Widget("Watch Ad"));

        // A refused payment changes nothing: cash, tank and open panel stay as they were, and the
        // shortage notice is closed before the next press.
        app.Press("Pay 100");
        Assert.True(world.ShortageShown);
        Assert.Equal(99, world.Cash);
        Assert.Equal(0f, world.Tank.currentAmount);
        Assert.True(world.IsOpen(QuickServicesPanel.PanelName));
        world.CloseShortage(app);

        app.Press("Drive On");
        Assert.False(world.IsOpen(QuickServicesPanel.PanelName));
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        // Driving on resumes play once but gives no fuel, so the tank is still at zero.
        Assert.Equal(1, world.resumes);
        Assert.Equal(0f, world.Tank.currentAmount);
    }

    [Fact]
    public void Paying_100_cash_refills_a_tenth_of_the_tank_and_the_drain_starts_again()
    {
        var world = new ServicePanelsFixture(startingCash: 250);
        app.Step();
        world.Tank.currentAmount = 0.001f;
        app.StepSeconds(0.1f);

        app.Press("Pay 100");
        app.Step(2);

        Assert.Equal(150, world.Cash);
        // A tenth of the 400 tank is 40; the lower bound leaves room for what drains in the two
        // frames.
        Assert.InRange(world.Tank.currentAmount, 39f, 40f);
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        float after = world.Tank.currentAmount;
        app.StepSeconds(2f);
        Assert.True(world.Tank.currentAmount < after);
    }

    [Fact]
    public void The_advert_refills_a_tenth_of_the_tank_only_when_its_reward_comes()
    {
        // With advertReady set the panel offers the advert; without it, looking up the button
        // throws, as the first test shows.
        var world = new ServicePanelsFixture(startingCash: 0) { advertReady = true };
        app.Step();
        world.Tank.currentAmount = 0.001f;
        app.StepSeconds(0.1f);

        app.Press("Watch Ad");
        Assert.Equal(1, world.advertsShown);
        // A skipped advert pays nothing, however long one waits.
        app.StepSeconds(3f);
        Assert.Equal(0f, world.Tank.currentAmount);
        Assert.True(world.IsOpen(QuickServicesPanel.PanelName));

        // Sent by hand in place of a finished advert; the two frames after it give the refill time
        // to land.
        EventHandler.RewaredVideoRewardEvent.Send();
        app.Step(2);
        Assert.InRange(world.Tank.currentAmount, 39f, 40f);
        Assert.Equal(0, world.Cash);
        Assert.Equal(1, world.resumes);

        // The reward is paid once: a later reward event belongs to some other offer.
        EventHandler.RewaredVideoRewardEvent.Send();
        app.Step(2);
        // A second payment would bring the tank to about 80, well outside this range.
        Assert.InRange(world.Tank.currentAmount, 39f, 40f);
    }

    [Fact]
    public void A_station_sells_the_points_chosen_at_its_price_and_pours_exactly_those()
    {
        var world = new ServicePanelsFixture(startingCash: 200);
        FuelStation station = FuelStationTests.Station(330f, priceRate: 2.5f);
        app.Step();
        // With the drain off, the tank can be compared with exactly 300 + 3 at the end.
        world.Tank.dropRate = 0f;
        world.Tank.currentAmount = 300f;

        world.ParkAt(app, station);
        Assert.True(world.IsOpen(FuelStationPanel.PanelName));
        Assert.Equal(("000", "0"), Shown());

        // Minus from zero goes up to 1, the smallest amount sold here. The price of 2.5 is cut to
        // 002, just as 3 points cost 7.5 and take 7 from the cash.
        app.Press("Minus");
        Assert.Equal(("002", "1"), Shown());
        app.Press("Plus");
        app.Press("Plus");
        Assert.Equal(("007", "3"), Shown());

        app.Press("Buy");
        Assert.Equal(193, world.Cash);
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        // Buying closes the panel first; the fuel is poured while play goes on.
        app.StepSeconds(0.5f);
        Assert.Equal(303f, world.Tank.currentAmount, 3);
    }

    [Fact]
    public void The_points_from_the_last_visit_never_exceed_what_fits_now_and_minus_stops_at_one_or_the_free_space()
    {
        var world = new ServicePanelsFixture(startingCash: 200);
        FuelStation station = FuelStationTests.Station(330f, priceRate: 2.5f);
        app.Step();
        world.Tank.dropRate = 0f;
        var panel = (FuelStationPanel)world.ui.GetPanel(FuelStationPanel.PanelName)!;
        // Stands for a choice left over from an earlier visit, far more than will fit.
        panel.fuelPoints = 30f;

        // 2.25 free: the 30 points kept from before become 2.25, and plus cannot add more.
        world.Tank.currentAmount = 397.75f;
        world.ParkAt(app, station);
        // 2.25 points at 2.5 cost 5.625, cut to 005, while the points label rounds to 2.
        Assert.Equal(("005", "2"), Shown());
        app.Press("Plus");
        Assert.Equal(2.25f, panel.fuelPoints, 3);
        // Three presses from 2.25 would pass below 1 if nothing stopped them.
        app.Press("Minus");
        app.Press("Minus");
        app.Press("Minus");
        Assert.Equal(1f, panel.fuelPoints, 3);
        app.Press("Leave");
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));

        // Half a point free: minus goes no lower than that half, and the player pays for no more.
        world.route.Place(new Vector3(0f, 0.35f, 250f));
        // Time has to run with the bus away from the station, so that parking again is a new
        // visit.
        app.StepSeconds(0.3f);
        world.Tank.currentAmount = 399.5f;
        world.ParkAt(app, station);
        app.Press("Minus");
        Assert.Equal(0.5f, panel.fuelPoints, 3);
        // Half a point costs 1.25, cut to 001, and the points label shows 0.5 as 1.
        Assert.Equal(("001", "1"), Shown());
    }

    [Fact]
    public void Fill_up_buys_the_whole_free_space_and_fills_to_the_brim_and_too_little_cash_buys_nothing()
    {
        var world = new ServicePanelsFixture(startingCash: 30);
        FuelStation station = FuelStationTests.Station(330f, priceRate: 0.4f);
        app.Step();
        world.Tank.dropRate = 0f;
        world.Tank.currentAmount = 250f;
        world.ParkAt(app, station);

        app.Press("Fill Up");
        // 400 - 250 = 150 points at 0.4 cost 60, twice the cash at hand.
        Assert.Equal(("060", "150"), Shown());
        app.Press("Buy");
        Assert.True(world.ShortageShown);
        Assert.Equal(30, world.Cash);
        Assert.Equal(250f, world.Tank.currentAmount);
        Assert.True(world.IsOpen(FuelStationPanel.PanelName));
        world.CloseShortage(app);

        // The 150 points survive the refusal, so Buy works without a second Fill Up and leaves 100
        // - 60 = 40.
        world.cash.SetValue("cash", 100);
        app.Press("Buy");
        Assert.Equal(40, world.Cash);
        app.StepSeconds(2f);
        // Compared without tolerance: the pour has to end on exactly 400.
        Assert.Equal(400f, world.Tank.currentAmount);
    }

    /// <summary>
    /// The repair leaves 1600 - 1500 = 100 cash and full health of 300; the tow takes nothing and
    /// gives 300 / 4 = 75.
    /// </summary>
    [Theory]
    [InlineData("Pay 1500", 1600, 100, 300f)]
    [InlineData("Tow", 40, 40, 75f)]
    public void A_wrecked_bus_is_repaired_for_1500_cash_or_towed_for_free_at_a_quarter_health(string button, int cash, int cashAfter, float health)
    {
        var world = new ServicePanelsFixture(startingCash: cash);
        app.Step();
        world.route.health.health = 0f;
        // Set along with the health because either way out must clear this flag as well.
        world.route.health.IsDead = true;
        world.ui.ActivatePanel(QuickRecover.PanelName);
        app.Step();

        app.Press(button);

        Assert.Equal(health, world.route.health.health);
        Assert.False(world.route.health.IsDead);
        Assert.Equal(cashAfter, world.Cash);
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
    }

    [Fact]
    public void Too_little_cash_for_a_repair_keeps_the_panel_and_the_advert_gives_half_health_on_its_reward()
    {
        // One short of the repair price.
        var world = new ServicePanelsFixture(startingCash: 1499) { advertReady = true };
        app.Step();
        world.route.health.health = 0f;
        world.ui.ActivatePanel(QuickRecover.PanelName);
        app.Step();

        app.Press("Pay 1500");
        Assert.True(world.ShortageShown);
        Assert.Equal((0f, 1499), (world.route.health.health, world.Cash));
        Assert.True(world.IsOpen(QuickRecover.PanelName));
        world.CloseShortage(app);

        app.Press("Watch Ad");
        app.StepSeconds(3f);
        Assert.Equal(0f, world.route.health.health);
        EventHandler.RewaredVideoRewardEvent.Send();
        // No frame is stepped after the event, so the health and the panel must change inside Send
        // itself. 150 is half of 300.
        Assert.Equal(150f, world.route.health.health);
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
    }

    /// <summary>
    /// Cash here is the price on the station panel, not the player's balance. The labels are read
    /// as text, so padding and rounding are checked too.
    /// </summary>
    private (string Cash, string Points) Shown() => (app.Widget("Cash").GameObject.GetComponent<Text>()!.Value, app.Widget("Points").GameObject.GetComponent<Text>()!.Value);
}
