/*
 * Covers two awkward exchanges: a rider whose fare runs out while it is getting off, and a second
 * service at a stop where nobody new has spawned and one listed passenger has been destroyed. Both
 * first park at stop 1 to get a rider on board, then set up the trouble and park again. The
 * exchange must still finish, because UntilExchangeDone fails if the controls never come back.
 */
using KelDataManagement;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Route;

public sealed class RouteFaultTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_last_rider_whose_fare_runs_out_on_the_way_off_still_ends_the_exchange_and_is_paid_what_it_held_at_the_door()
    {
        var world = new RouteFixture();
        app.Step();
        world.PlaceInBay(world.stops[0]);
        world.UntilExchangeDone(app);
        PassengerController rider = Assert.Single(world.Seated());
        // Two units last about two seconds, so the rider is still alive at the door but gone
        // before the exchange ends.
        rider.rentAmount = 2;
        int heldAtDoor = -1;
        EventHandler.OnBusStopAllPassengersmounted.AddListener(() =>
        {
            if (heldAtDoor < 0 && world.bus.passengersCount == 0 && rider.IsAlive)
                heldAtDoor = rider.rentAmount;
        });

        world.PlaceInBay(world.stops[1]);
        world.UntilExchangeDone(app, maxSeconds: 20f);

        Assert.False(rider.IsAlive);
        Assert.InRange(heldAtDoor, 1, 2);
        Data<int, int, int> paid = Assert.Single(world.payments);
        // The sum paid is what the rider held on leaving its seat, although it no longer exists by
        // now.
        Assert.Equal((2, 1, heldAtDoor), (paid.value0, paid.value1, paid.value2));
        Assert.True(world.stops[1].isPassengerExits == false);
        Assert.Same(world.stops[2], world.bus.busStop);
    }

    [Fact]
    public void Parking_again_where_nobody_has_spawned_since_boarding_seats_nobody_twice_and_skips_the_gone()
    {
        var world = new RouteFixture();
        app.Step();
        BusStop first = world.stops[0];
        world.PlaceInBay(first);
        world.UntilExchangeDone(app);
        PassengerController rider = Assert.Single(world.Seated());
        int seat = rider.seatNo;
        var gone = Object(first);
        first.passengers.Add(gone);
        // The destroyed passenger stays in the stop's list, where the next boarding will come
        // across it.
        EngineObject.Destroy(gone.GameObject);
        // Another stop's service makes this one ready again; nothing has spawned here since.
        world.stops[1].ResetBusStops();
        world.Place(new Vector3(0f, RouteFixture.BusStart.Y, 30f));
        app.StepSeconds(0.5f);

        world.PlaceInBay(first);
        world.UntilExchangeDone(app);

        // The second parking does count as a service; only the seating must stay as it was, with
        // the same rider in the same seat.
        Assert.Equal(2, PrefKeys.BusCounter.Get());
        Assert.Equal(1, world.bus.passengersCount);
        Assert.Same(rider, Assert.Single(world.Seated()));
        Assert.Equal(seat, rider.seatNo);
    }

    private static PassengerController Object(BusStop stop)
    {
        var figure = EngineObject.Instantiate(ObjectFactory.Current!.objects[0], stop.Transform.Position, Quaternion.Identity);
        figure.SetActive(true);
        return figure.GetComponent<PassengerController>()!;
    }
}
