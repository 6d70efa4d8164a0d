/*
 * Checks a passenger's walk to its seat, the spawning and pricing of passengers at a stop, and the
 * index that tracks progress along the route. The tests drive these parts directly in a
 * RouteFixture world, without parking the bus, so each result comes from the call under test and
 * not from a whole exchange at a stop.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class PassengerTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The path starts at the entrance point nearest the passenger. From (5, -3) that is point 6,
    /// about 3.2 away, and the walk goes round by 5 to the door at 1; from (2.5, 8) it is point 1
    /// itself, about 3.6 away.
    /// </summary>
    [Theory]
    [InlineData(5f, -3f, new[] { 6, 5, 1, 2, 3, 4 })]
    [InlineData(2.5f, 8f, new[] { 1, 2, 3, 4 })]
    public void A_boarding_passenger_takes_the_door_path_from_its_side_sits_and_gives_up_when_its_fare_runs_out(float x, float z, int[] path)
    {
        var world = new RouteFixture();
        app.Step();
        PassengerController passenger = Figure(world.bus.Transform.TransformPoint(new Vector3(x, 0.3f, z)));
        passenger.rentAmount = 3;
        Assert.True(world.bus.MountPassenger(passenger, out Transform? seat));
        // Holds point indexes in the order they are first reached; a point passed again is not
        // added twice.
        var reached = new List<int>();

        passenger.Mount(world.bus.entrancePoints, seat!);
        app.StepUntil(() =>
        {
            for (int i = 0; i < world.bus.entrancePoints.Length; i++)
            {
                if (!reached.Contains(i) && Vector3.Distance(passenger.Transform.Position, world.bus.entrancePoints[i].point.Position) <= 0.25f)
                    reached.Add(i);
            }
            return passenger.Transform.Parent == seat;
        }, 20f, "the passenger in its seat");

        Assert.Equal(path, reached);
        app.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, passenger.Transform.LocalPosition);
        Assert.Equal(3f, passenger.animator!.GetFloat("Action"));
        Assert.InRange(passenger.animator.GetFloat("Sit"), 0f, 2f);
        // A fare of 3 lasts about three seconds in the seat: the passenger is still there after
        // 2.7 and gone after 3.3, and its seat is free again.
        app.StepSeconds(2.5f);
        Assert.True(passenger.IsAlive);
        app.StepSeconds(0.6f);
        Assert.False(passenger.IsAlive);
        Assert.Equal(0, world.bus.passengersCount);
    }

    /// <summary>
    /// Half of 61 is 30.5 and must come out as a whole 30.
    /// </summary>
    [Theory]
    [InlineData(1, 60f, 1, 1, 30)]
    [InlineData(1, 61f, 1, 1, 30)]
    [InlineData(4, 62f, 1, 4, 31)]
    public void A_stop_spawns_a_passenger_at_its_first_point_maybe_more_and_charges_half_the_distance_to_the_next_stop(
        int points, float distance, int least, int most, int fare)
    {
        var world = new RouteFixture(spawnPoints: points);
        app.Step();
        BusStop first = world.stops[0];
        // Moved after the world has started, so the fare has to be measured when the passengers
        // are created.
        world.stops[1].Transform.Position = first.Transform.Position + new Vector3(0f, 0f, distance);
        first.isPassengerExits = false;

        first.CreatePassengers(-1);

        Assert.InRange(first.passengers.Count, least, most);
        Assert.Same(first.passengerSpawnPoints[0].point, first.passengers[0].Transform.Parent);
        foreach (PassengerController p in first.passengers)
            Assert.Equal((1, 2, fare), (p.stopId, p.nextStopId, p.rentAmount));
    }

    [Fact]
    public void The_route_index_counts_parkings_and_ends_past_the_last_stop()
    {
        var world = new RouteFixture();
        app.Step();
        RoutManager route = world.route;
        Assert.Equal((0, 2, false), (route.currentIndex, route.GetNextBusStopID(), route.IsRouteDone()));
        route.SetRoutValue();
        route.SetRoutValue();
        // Index 2 is the last stop: no stop follows it, hence -1, but the route is not done until
        // that stop has been served too.
        Assert.Equal((-1, false), (route.GetNextBusStopID(), route.IsRouteDone()));
        route.SetRoutValue();
        Assert.True(route.IsRouteDone());
        Assert.Null(route.GetCurrentBusStop());
        // The stored value must keep up with the index, even past the end.
        Assert.Equal(3, Assert.IsType<Data<int>>(world.store.allData[RoutManager.StoreKey]).value);
    }

    private static PassengerController Figure(Vector3 at)
    {
        var figure = EngineObject.Instantiate(ObjectFactory.Current!.objects[0], at, Quaternion.Identity);
        figure.SetActive(true);
        return figure.GetComponent<PassengerController>()!;
    }
}
