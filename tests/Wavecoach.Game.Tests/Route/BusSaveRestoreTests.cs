/*
 * Checks what survives when a run ends and the game starts again: the bus's place, riders, fuel,
 * health and next stop. A test builds a route world, parks in a bay so that the exchange saves,
 * restarts the app and builds a second world that restores from what was kept. Other tests seed
 * the store with a save before the world starts, to try odd or bad values. A step is needed after
 * building a world before its restored state can be read.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class BusSaveRestoreTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart hands back a new app that takes the old one's place; Dispose
    /// then ends whichever is current.
    /// </summary>
    private TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_fresh_world_restores_the_bus_at_its_last_stop_with_the_same_riders_fuel_and_health_and_does_not_park_there_again()
    {
        var world = new RouteFixture();
        // The tank drains as the game runs; held still here, the saved level is known to the unit.
        world.tank.dropRate = 0f;
        app.Step();
        Assert.True(world.store.Contains(BusController.FirstLocationKey));
        Assert.Equal((400f, 300f), (world.tank.currentAmount, world.health.health));
        // Neither value is the full one (400 and 300), so a restore cannot be mistaken for a fresh
        // start.
        world.tank.currentAmount = 321f;
        world.health.health = 222f;
        world.PlaceInBay(world.stops[0]);
        // Waiting for the exchange to finish matters: it writes the save that the second world
        // reads, and it seats the one rider compared below.
        world.UntilExchangeDone(app);
        PassengerController rider = Assert.Single(world.Seated());
        Vector3 stoodAt = world.bus.Transform.Position;

        app = app.Restart();
        var again = new RouteFixture();
        // Set before the first step, so the restored tank does not drain before it is read.
        again.tank.dropRate = 0f;
        app.Step();

        Assert.Equal(321f, again.tank.currentAmount);
        Assert.Equal(222f, again.health.health);
        Assert.True(Vector3.Distance(stoodAt, again.bus.Transform.Position) < 0.5f, $"restored at {again.bus.Transform.Position}, saved at {stoodAt}");
        app.StepSeconds(0.5f);
        PassengerController restored = Assert.Single(again.Seated());
        Assert.Equal((rider.stopId, rider.nextStopId), (restored.stopId, restored.nextStopId));
        // The fare may come back one unit off in either direction; the stops must match exactly.
        Assert.InRange(rider.rentAmount - restored.rentAmount, -1, 1);
        Assert.Same(again.bus.seats[0].position, restored.Transform.Parent);
        Assert.Equal(1, again.route.currentIndex);
        Assert.Same(again.stops[1], again.bus.busStop);

        // The bay's sensor comes back with the bus still standing in it: that is no parking.
        app.StepSeconds(7f);
        // The counter stays at 1 from the first world's parking, so seven seconds of standing in
        // the bay added nothing.
        Assert.Equal(1, PrefKeys.BusCounter.Get());
        again.bus.StartEngine(true);
        app.HoldAxis("Vertical", 0.5f);
        // The bus has to leave the bay before parking counts again. Once it is 14 m past the stop,
        // returning to the same bay raises the counter to 2, which shows that only the restored
        // standstill was passed over.
        app.StepUntil(() => again.bus.Transform.Position.Z > again.stops[0].location.Z + 14f, 20f, "the bus out of the bay");
        app.ReleaseAxis("Vertical");
        again.bus.StartEngine(false);
        again.PlaceInBay(again.stops[0]);
        again.UntilExchangeDone(app);
        Assert.Equal(2, PrefKeys.BusCounter.Get());
    }

    [Fact]
    public void A_run_that_ends_mid_exchange_restores_the_bus_bound_for_the_next_stop_not_the_one_it_has_served()
    {
        var world = new RouteFixture();
        app.Step();
        world.PlaceInBay(world.stops[0]);
        // The exchange saves once the riders for this stop are off, before the next stop is named.
        app.StepUntil(() => world.store.Contains(BusController.SavedDataKey), 20f, "the exchange's save");
        // At the moment of this save the preference still names the stop just served, so the
        // restore has to work out the next one itself.
        Assert.Equal(world.stops[0].stopId, PrefKeys.LevelToBeShownValue.Get());

        app = app.Restart();
        var again = new RouteFixture();
        app.Step();

        Assert.Same(again.stops[1], again.bus.busStop);
        Assert.Equal(again.stops[1].stopId, PrefKeys.LevelToBeShownValue.Get());
    }

    /// <summary>
    /// Columns are saved health, saved fuel, then the restored pair. Health 5 and fuel 99.9 count
    /// as nearly nothing and come back full, while fuel 100 is kept. Values above full are cut to
    /// 300 and 400, and NaN restores full as well.
    /// </summary>
    [Theory]
    [InlineData(5f, 99.9f, 300f, 400f)]
    [InlineData(250f, 100f, 250f, 100f)]
    [InlineData(900f, 9000f, 300f, 400f)]
    [InlineData(float.NaN, float.NaN, 300f, 400f)]
    public void Saved_health_and_fuel_restore_as_saved_but_never_above_full_and_nearly_nothing_restores_full(
        float savedHealth, float savedFuel, float health, float fuel)
    {
        var world = new RouteFixture(seed: store => store.Add(BusController.SavedDataKey, Saved(savedHealth, savedFuel)));
        app.Step();

        Assert.Equal((health, fuel), (world.health.health, world.tank.currentAmount));
    }

    [Fact]
    public void Bad_saved_input_keeps_the_rest_and_overwrites_nothing_before_the_player_drives_on()
    {
        // The fallback place: the saved position at X 500 is refused as off the map, so the bus
        // must stand here instead.
        var first = new TransformObj { position = new Vector3(0f, 0.35f, 5f), rotation = Vector3.Zero };
        BusData saved = Saved(200f, 200f);
        saved.position = new TransformObj { position = new Vector3(500f, 0.35f, 90f), rotation = Vector3.Zero };
        saved.seats =
        [
            new passengerData { stopId = 1, nextStopId = 9, rentAmount = 30 },
            new passengerData { stopId = 1, nextStopId = 2, rentAmount = 20 },
        ];
        // No stop has this id either, so the bus heads for the first stop while the log names 42.
        PrefKeys.LevelToBeShownValue.Set(42);
        var world = new RouteFixture(seed: store =>
        {
            store.Add(BusController.SavedDataKey, saved);
            store.Add(BusController.FirstLocationKey, first);
        });
        app.StepSeconds(0.5f);

        PassengerController rider = Assert.Single(world.Seated());
        Assert.Equal((2, 20), (rider.nextStopId, rider.rentAmount));
        Assert.Contains(app.Log, m => m.Contains("Dropped 1 saved passengers") && m.Contains('9'));
        Assert.True(Vector3.Distance(first.position, world.bus.Transform.Position) < 0.5f, $"the bus is at {world.bus.Transform.Position}");
        Assert.Contains(app.Log, m => m.Contains("off the map"));
        Assert.Same(world.stops[0], world.bus.busStop);
        Assert.Contains(app.Log, m => m.Contains("stop 42"));

        // The store and the preference must still hold the bad input as it was, both riders and
        // the far position included: repairs apply to the running world and not to the save.
        Assert.Equal(42, PrefKeys.LevelToBeShownValue.Get());
        var kept = Assert.IsType<BusData>(world.store.allData[BusController.SavedDataKey]);
        Assert.Equal(2, kept.seats.Length);
        Assert.Equal(new Vector3(500f, 0.35f, 90f), kept.position.position);
        Assert.Same(first, world.store.allData[BusController.FirstLocationKey]);
    }

    [Fact]
    public void Reset_to_the_first_location_forgets_the_save_and_the_next_start_begins_afresh()
    {
        var world = new RouteFixture();
        app.Step();
        world.PlaceInBay(world.stops[0]);
        world.UntilExchangeDone(app);
        world.tank.currentAmount = 150f;
        // Puts the lowered fuel into the save, so the full tank after the restart shows that the
        // save is really gone.
        world.bus.SaveData();
        // The reset restarts the drive, which reloads the gameplay scenes: here they are empty.
        SceneManager.Register(Wavecoach.Game.Scenes.EnvironmentScene.Name, static _ => { });
        SceneManager.Register(Wavecoach.Game.Scenes.GameplayScene.Name, static _ => { });

        world.bus.ResetToFirstLocation();

        Assert.Equal(1, world.restarts);
        Assert.False(world.store.Contains(BusController.SavedDataKey));
        Assert.True(Vector3.Distance(RouteFixture.BusStart, world.bus.Transform.Position) < 0.01f);
        app = app.Restart();
        var again = new RouteFixture();
        again.tank.dropRate = 0f;
        // Half a second gives riders time to be seated if a save had been left behind; none may
        // appear.
        app.StepSeconds(0.5f);
        Assert.Empty(again.Seated());
        Assert.Equal(400f, again.tank.currentAmount);
        Assert.True(Vector3.Distance(RouteFixture.BusStart, again.bus.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// A save with no riders and a fixed position, so only health and fuel vary between cases.
    /// </summary>
    private static BusData Saved(float health, float fuel) => new()
    {
        seats = [],
        position = new TransformObj { position = new Vector3(0f, 0.35f, 20f), rotation = Vector3.Zero },
        fuelAmount = fuel,
        currnethealth = health,
    };
}
