/*
 * Exercises the bus's seating, its choice of the next fare stop and its engine gate in a world
 * built by RouteFixture. The app has to be started first, then the fixture built and stepped once
 * before the bus is used. Rider clones the passenger template from the object factory that the
 * fixture sets up, so it fails if called before a fixture exists.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class BusSeatsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Seats_fill_from_the_front_free_by_record_or_index_and_a_full_or_seatless_bus_turns_riders_away()
    {
        var world = new RouteFixture(seats: 2);
        app.Step();
        BusController bus = world.bus;
        // a and c share destination 4, but c finds no seat, so the later lookup for stop 4 must
        // give a alone.
        PassengerController a = Rider(4), b = Rider(9), c = Rider(4);

        Assert.True(bus.MountPassenger(a, out Transform? seatA));
        Assert.True(bus.MountPassenger(b, out _));
        Assert.False(bus.MountPassenger(c, out Transform? none));
        Assert.Null(none);
        Assert.Same(bus.seats[0].position, seatA);
        Assert.Equal((0, 1, 2), (a.seatNo, b.seatNo, bus.passengersCount));
        Assert.Same(bus, a.controller);
        // The order runs from the back: b in seat 1 comes before a in seat 0.
        Assert.Equal([b, a], bus.GetPassengers());
        Assert.Equal(a, Assert.Single(bus.GetFilledSeatsByStopPassengers(4)).controller);

        bus.UnmountPassenger(bus.seats[0]);
        // Indexes -1 and 7 lie outside the two seats and must change nothing: b stays seated and
        // the freed seat 0 is offered next.
        bus.UnmountPassenger(-1);
        bus.UnmountPassenger(7);
        Assert.Equal((1, 0), (bus.passengersCount, bus.CheckAvailableSeat()));
        bus.UnmountPassenger(1);
        Assert.Empty(bus.GetFilledSeats());

        var seatless = new RouteFixture(seats: 0);
        app.Step();
        Assert.False(seatless.bus.MountPassenger(c, out _));
    }

    [Theory]
    [InlineData(new[] { 3, 3, 3, 1, 1 }, 3)]
    [InlineData(new[] { 1, 1, 1, 3, 3, 3 }, 3)]
    [InlineData(new[] { 2, 2, 3, 3 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 3, 3, 1, 1, 1, 1 }, 1)]
    public void The_next_fare_stop_is_the_one_three_or_more_riders_want_else_the_nearest_destination(int[] destinations, int expected)
    {
        var world = new RouteFixture(seats: 8);
        app.Step();
        // From z = 180, stop 2 is 20 up or down the road, stop 3 is 80 and stop 1 is 120. So { 2,
        // 2, 3, 3 } has no group of three and gives the nearest, 2, while four riders for stop 1
        // outweigh three for stop 3.
        world.Place(new Vector3(0f, RouteFixture.BusStart.Y, 180f));
        foreach (int id in destinations)
            world.bus.MountPassenger(Rider(id), out _);

        Assert.Equal(expected, world.bus.NextFareStopId()!.stopId);
    }

    [Fact]
    public void With_the_engine_off_the_pedal_does_nothing_and_with_it_on_the_bus_drives_and_steers()
    {
        var world = new RouteFixture();
        app.Step();
        app.HoldAxis("Vertical", 1f);
        app.HoldAxis("Horizontal", 1f);
        app.StepSeconds(1f);
        Assert.Equal((0f, 0f, 1f), (world.vehicle.ThrottleInput, world.vehicle.SteeringInput, world.vehicle.BrakeInput));
        Assert.True(world.bus.Speed < 0.05f);

        // Both axes are still held from before, so the engine is the only thing that changes.
        world.bus.StartEngine(true);
        app.StepSeconds(2f);
        Assert.True(world.bus.Speed > 1f, $"speed {world.bus.Speed}");
        Assert.True(world.vehicle.SteeringInput > 0f);

        app.ReleaseAxis("Vertical");
        world.bus.SetAutoSpeed(true);
        app.StepSeconds(0.5f);
        // The pedal is released, so full throttle here can only come from auto speed.
        Assert.Equal(1f, world.vehicle.ThrottleInput);
        world.bus.StopBus();
        Assert.False(world.bus.vehicleInput.autoSpeed);
    }

    private static PassengerController Rider(int nextStopId)
    {
        var figure = EngineObject.Instantiate(ObjectFactory.Current!.objects[0]);
        figure.SetActive(true);
        var rider = figure.GetComponent<PassengerController>()!;
        rider.nextStopId = nextStopId;
        rider.rentAmount = 10;
        return rider;
    }
}
