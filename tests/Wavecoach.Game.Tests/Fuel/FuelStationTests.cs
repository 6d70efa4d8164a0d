/*
 * Tests a fuel station from the bus entering its bay, through timed filling, to marking the
 * station nearest the player. Station builds one with a trigger box as its bay, and
 * StationWithTank adds a separate tank so that filling can be measured without a bus. Results are
 * read from the tank's amount and from events: OnFuelStation when the bus is held,
 * SetActiveControllerUI when a fill ends.
 */
using Wavecoach.Game.Tests.Route;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Fuel;

public sealed class FuelStationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Parking_in_the_bay_holds_the_bus_and_hands_the_panel_the_station_with_the_buses_tank()
    {
        var route = new RouteFixture();
        FuelStation station = Station(330f);
        var sent = new List<FuelStation>();
        EventHandler.OnFuelStation.AddListener(sent.Add);
        app.StepSeconds(0.5f);
        route.bus.StartEngine(true);
        Assert.Empty(sent);

        route.Place(new Vector3(0f, RouteFixture.BusStart.Y, 330f));
        // The bus enters rolling at 5 units a second, so a speed of at most 1.5 after 0.3 s shows
        // that the station held it.
        route.bus.busRigidBody!.Velocity = new Vector3(0f, 0f, 5f);
        app.StepSeconds(0.3f);

        Assert.Same(station, Assert.Single(sent));
        Assert.Same(route.tank, station.consumer);
        Assert.InRange(route.bus.busRigidBody.Velocity.Length(), 0f, 1.5f);
    }

    [Theory]
    [InlineData(3f, 300f, 3f, 0.03f)]
    [InlineData(250f, 300f, 250f, 2.5f)]
    // Only what fits: a tank with 40 free takes 40 and the fill ends there.
    [InlineData(100f, 40f, 40f, 0.4f)]
    public void A_timed_fill_pours_exactly_the_points_at_100_units_a_second(float points, float free, float gained, float seconds)
    {
        (FuelStation station, FuelConsumer tank) = StationWithTank(size: 500f);
        // With 40 free the tank starts at 460; asking for 100 then pours 40 in 0.4 s.
        tank.currentAmount = 500f - free;
        float before = tank.currentAmount;
        var shown = new List<bool>();
        EventHandler.SetActiveControllerUI.AddListener(shown.Add);

        station.FillFuel(points);
        // The 3-point fill lasts 0.03 s, too short to sample halfway.
        if (seconds > 0.2f)
        {
            app.StepSeconds(seconds * 0.5f);
            Assert.Empty(shown);
            // Half the time should give half the points, with a tenth of the gain allowed either
            // way: 100 to 150 for the 250-point fill.
            Assert.InRange(tank.currentAmount - before, gained * 0.4f, gained * 0.6f);
        }
        app.StepSeconds(seconds + 0.1f);

        Assert.Equal(before + gained, tank.currentAmount, 3);
        Assert.Equal([true], shown);
        // Nothing more may pour once the fill has ended.
        app.StepSeconds(2f);
        Assert.Equal(before + gained, tank.currentAmount, 3);
    }

    [Fact]
    public void A_fill_to_full_reaches_the_brim_and_hands_the_controls_back()
    {
        (FuelStation station, FuelConsumer tank) = StationWithTank(size: 500f);
        tank.currentAmount = 380f;
        var shown = new List<bool>();
        EventHandler.SetActiveControllerUI.AddListener(shown.Add);

        station.FillFuelFull();
        // 120 points are missing, which takes 1.2 s at 100 a second.
        app.StepSeconds(1.3f);

        Assert.Equal(500f, tank.currentAmount);
        Assert.Equal([true], shown);
    }

    [Fact]
    public void The_nearest_station_is_marked_and_first_in_the_registry()
    {
        // Created out of distance order, so the expected order cannot come from creation order.
        FuelStation far = Station(300f), near = Station(40f), middle = Station(150f);
        app.Step();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 60f);

        // From z 60 the distances are 20 to near, 90 to middle and 240 to far.
        FuelStation.ShowNearFuelStation(player.Transform);
        Assert.Equal([near, middle, far], FuelStation.fuelStations!);
        Assert.True(near.isBounded);

        player.Transform.Position = new Vector3(0f, 0f, 280f);
        // From z 280 far is 20 away, so the mark has to move and the old one be cleared.
        FuelStation.ShowNearFuelStation(player.Transform);
        Assert.Same(far, FuelStation.fuelStations![0]);
        Assert.True(far.isBounded);
        Assert.False(near.isBounded);
        Assert.False(middle.isBounded);
    }

    /// <summary>A station with a bay on the fixture's road at <paramref name="z"/>.</summary>
    internal static FuelStation Station(float z, float priceRate = 2.5f)
    {
        var stationObject = new GameObject($"Station at {z}");
        // Kept inactive until the sensor and fields are set, so the station does not wake up half
        // configured.
        stationObject.SetActive(false);
        stationObject.Transform.Position = new Vector3(0f, 0f, z);
        var sensorObject = new GameObject("Sensor", stationObject.Transform);
        // Half the box's height of 3, so the bay reaches from the ground up to 3.
        sensorObject.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        BoxCollider sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(4f, 3f, 14f);
        FuelStation station = stationObject.AddComponent<FuelStation>();
        station.priceRate = priceRate;
        station.distanceLimit = 4f;
        station.angleLimit = 15f;
        stationObject.SetActive(true);
        return station;
    }

    private (FuelStation, FuelConsumer) StationWithTank(float size)
    {
        FuelStation station = Station(0f);
        var holder = new GameObject("Tank");
        holder.SetActive(false);
        FuelConsumer tank = holder.AddComponent<FuelConsumer>();
        tank.maxPoints = size;
        // No drain, so any change in the amount comes from the fill.
        tank.dropRate = 0f;
        holder.SetActive(true);
        app.Step();
        // Done by hand here; in the drive, parking in the bay supplies the consumer.
        station.consumer = tank;
        return (station, tank);
    }
}
