/*
 * Checks the list of riders against the passengers actually seated on the bus. HudFixture seats
 * riders directly, without a boarding, so each test sends the all-mounted event itself to make the
 * list rebuild, then steps and reads the rows. Rows come from a fixed pool, which is why the tests
 * look at both the listed elements and the pool behind them.
 */
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>The riders' list down the side of the screen.</summary>
public sealed class PassengerListTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Riders_are_listed_by_destination_highest_first_in_their_stops_colours_with_fares_counting_down()
    {
        var hud = new HudFixture(app);
        // Seated in the order 2, 9, 3, which matches neither direction of sorting, so the expected
        // 9, 3, 2 must come from the list.
        hud.Seat(2, 30);
        PassengerController lost = hud.Seat(9, 40);
        PassengerController third = hud.Seat(3, 50);
        // Only this rider's fare is set running, so the other two stay fixed.
        third.StartCoroutine(third.ReduceFare());

        EventHandler.OnBusStopAllPassengersmounted.Send();
        app.Step();

        PassengerElement[] rows = hud.ui.Passengers.elements;
        Assert.Equal(["9", "3", "2"], Array.ConvertAll(rows, r => r.idText!.Value));
        Assert.Equal(["$ 40", "$ 50", "$ 30"], Array.ConvertAll(rows, r => r.fareText!.Value));
        // Stop 9 is nowhere on this road: its number shows, without a stop's colour.
        Assert.Equal(PassengerElement.NoStopColor, rows[0].icon!.Color);
        // Stop ids start at one and the array at zero: stop 3 is at index 2, stop 2 at index 1.
        Assert.Equal(hud.world.stops[2].StopColor, rows[1].icon!.Color);
        Assert.Equal(hud.world.stops[1].StopColor, rows[2].farebg!.Color);
        Assert.Same(lost, rows[0].passenger);

        // Two reductions fall within 2.1 seconds, taking 50 to 48. No event is sent in between, so
        // the row has to follow its passenger's fare by itself.
        app.StepSeconds(2.1f);
        Assert.Equal("$ 48", rows[1].fareText!.Value);
        Assert.Equal(3, CountActive(hud.ui.Passengers));
    }

    [Fact]
    public void The_list_is_rebuilt_from_the_pool_when_riders_leave()
    {
        var hud = new HudFixture(app);
        hud.Seat(2, 30);
        hud.Seat(3, 50);
        EventHandler.OnBusStopAllPassengersmounted.Send();
        app.Step();

        // Index 0 is the rider for stop 2, seated first, which leaves the one for stop 3.
        hud.world.bus.UnmountPassenger(0);
        EventHandler.OnBusStopAllPassengersmounted.Send();
        app.Step();

        Assert.Equal("3", Assert.Single(hud.ui.Passengers.elements).idText!.Value);
        Assert.Equal(1, CountActive(hud.ui.Passengers));
        // The pool keeps its size after two listings: rows are reused and none are added.
        Assert.Equal(PassengerDetailsUI.PoolSize, hud.ui.Passengers.elementsPooler.instances.Length);
    }

    /// <summary>
    /// Counts over the whole pool, not the listed elements, so a row left visible from an earlier
    /// listing is caught.
    /// </summary>
    private static int CountActive(PassengerDetailsUI list)
    {
        int n = 0;
        foreach (PassengerElement row in list.elementsPooler.instances)
            n += row.GameObject.ActiveSelf ? 1 : 0;
        return n;
    }
}
