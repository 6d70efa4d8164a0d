/*
 * Runs whole exchanges at the stops: the bus parks, riders get off and on, the fare is paid and
 * the next stop becomes the target. A test drives or places the bus in a bay and then calls
 * UntilExchangeDone, which waits for the controls to be shown once more. That count starts at the
 * call, so it has to be made before the exchange can finish. Results are read from the fixture's
 * records, the preferences and the data store.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class RouteExchangeTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Driving_into_the_first_bay_boards_the_waiting_passenger_and_sends_the_bus_on_down_the_chain()
    {
        var world = new RouteFixture();
        app.Step();
        BusStop first = world.stops[0];
        Assert.Same(first, world.bus.busStop);
        PassengerController waiting = Assert.Single(first.passengers);
        Assert.Equal(2, waiting.nextStopId);
        // Stops 1 and 2 are 100 apart, and the fare is half the distance.
        Assert.Equal(50, waiting.rentAmount);

        world.bus.StartEngine(true);
        app.HoldAxis("Vertical", 0.6f);
        // Braking starts 8 short of the bay's centre, leaving room to come to rest within the
        // stop's distance limit of 4.
        app.StepUntil(() => world.bus.Transform.Position.Z > first.location.Z - 8f, 30f, "the bus near the first bay");
        app.HoldAxis("Vertical", -1f);
        app.StepUntil(() => world.bus.Speed < 0.3f, 10f, "the bus braked to a stop");
        app.ReleaseAxis("Vertical");
        world.UntilExchangeDone(app);

        Assert.Equal(1, PrefKeys.BusCounter.Get());
        Assert.Equal(1, world.route.currentIndex);
        Assert.Equal(1, Assert.IsType<Data<int>>(world.store.allData[RoutManager.StoreKey]).value);
        // Nobody was on board to get off, so nothing is paid and the panel preference stays at 0.
        Assert.Empty(world.payments);
        Assert.Equal(0, PrefKeys.BusStopPanel.Get());
        PassengerController rider = Assert.Single(world.Seated());
        Assert.Same(waiting, rider);
        Assert.Same(world.bus.seats[0].position, rider.Transform.Parent);
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
        Assert.Same(world.stops[1], world.bus.busStop);
        Assert.Equal(2, PrefKeys.LevelToBeShownValue.Get());
        Assert.False(first.isBusStopReadyToCreatePessengers);
        Assert.True(world.game.LevelsInSequence[1].ActiveSelf);
        Assert.False(world.game.LevelsInSequence[0].ActiveSelf);
        Assert.True(world.bus.navigator.wayPoint.Count >= 2, "the guidance line leads on to stop 2");

        int fare = rider.rentAmount;
        app.StepSeconds(3f);
        // A seated rider's fare drops by about one a second; the range allows for where the ticks
        // fall within the three seconds.
        Assert.InRange(fare - rider.rentAmount, 2, 4);
    }

    [Fact]
    public void A_second_parking_at_the_stop_just_served_is_ignored()
    {
        var world = new RouteFixture();
        app.Step();
        world.PlaceInBay(world.stops[0]);
        world.UntilExchangeDone(app);
        int shown = world.CountShown();

        // The bus has to leave the sensor first, or its return would be part of the same stay and
        // prove nothing.
        world.Place(new Vector3(0f, RouteFixture.BusStart.Y, 20f));
        app.StepSeconds(0.5f);
        world.PlaceInBay(world.stops[0]);
        // No exchange is expected, so there is no event to wait for and a fixed time is stepped
        // instead.
        app.StepSeconds(3f);

        Assert.Equal(1, PrefKeys.BusCounter.Get());
        Assert.Equal(1, world.route.currentIndex);
        Assert.Equal(shown, world.CountShown());
    }

    [Fact]
    public void At_its_destination_the_rider_walks_off_and_the_stop_pays_the_fare_it_still_held()
    {
        var world = new RouteFixture();
        app.Step();
        world.PlaceInBay(world.stops[0]);
        world.UntilExchangeDone(app);
        PassengerController rider = Assert.Single(world.Seated());
        app.StepSeconds(2f);
        int heldAtDoor = -1;
        Kelcore.EventHandler.OnBusStopAllPassengersmounted.AddListener(() =>
        {
            // Takes the fare at the first call that finds the bus empty and the rider still alive;
            // later calls leave it alone.
            if (heldAtDoor < 0 && world.bus.passengersCount == 0 && rider.IsAlive)
                heldAtDoor = rider.rentAmount;
        });

        world.PlaceInBay(world.stops[1]);
        world.UntilExchangeDone(app);

        Data<int, int, int> paid = Assert.Single(world.payments);
        Assert.Equal(2, paid.value0);
        Assert.Equal(1, paid.value1);
        // The fare began at 50 and has been running down since the rider sat down, so at least 3
        // must be gone.
        Assert.InRange(paid.value2, 1, 47);
        Assert.InRange(heldAtDoor - paid.value2, 0, 4);
        Assert.Equal(1, PrefKeys.BusStopPanel.Get());
        Assert.Equal(2, PrefKeys.BusCounter.Get());
        Assert.Equal(2, world.route.currentIndex);
        // Serving stop 2 makes stop 1 ready to spawn again, while stop 2 itself now has to wait.
        Assert.True(world.stops[0].isBusStopReadyToCreatePessengers);
        Assert.False(world.stops[1].isBusStopReadyToCreatePessengers);
        app.StepSeconds(2.5f);
        Assert.False(rider.IsAlive);
        Assert.DoesNotContain(rider, world.Seated());
    }
}
