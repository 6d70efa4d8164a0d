/*
 * Lets the autopilot drive a chain of stops, notes what was saved at the last parking, then
 * restarts the app and compares the restored bus with that record. The content folder and both
 * scenes must be registered before a load, which is why Register runs in the constructor and again
 * after the restart. The payments come from an event listener, the rest from live objects and the
 * saved data.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>The route driven in the real city: by the autopilot's axes, then picked up again after a restart.</summary>
public sealed class RouteDriveTests : IDisposable
{
    private TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public RouteDriveTests() => Register();

    public void Dispose()
    {
        // The folder setting is static and would outlive this test, so it is cleared before the
        // fixture it points into is disposed.
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    private void Register()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
    }

    [Fact]
    public void The_autopilot_serves_the_chain_from_stop_22_and_a_restart_finds_the_bus_where_it_last_stopped()
    {
        GameLaunch.Autopilot = true;
        var payments = new List<Data<int, int, int>>();
        app.Load(GameplayScene.Name);
        EventHandler.OnBusStopAllPassengersUnmounted.AddListener(payments.Add);
        BusController bus = GameController.Existing!.controller!;

        // Both conditions are needed: the counter shows that three parkings are done, and the stop
        // id shows that the bus has already been given its next target.
        app.StepUntil(() => PrefKeys.BusCounter.Get() >= 3 && bus.busStop?.stopId == 1, 240f, "three parkings, the bus sent on to stop 1");

        // Stop 22 first, then its chain: 23, 24. Riders boarded at 22 paid at 23.
        Assert.Equal(1, PrefKeys.LevelToBeShownValue.Get());
        Assert.Contains(payments, p => p.value0 == 23 && p.value1 > 0 && p.value2 > 0);
        Assert.Equal(3, RoutManager.Existing!.currentIndex);
        BusData saved = DataPersistSystem.Existing!.Get<BusData>(BusController.SavedDataKey);
        Assert.NotEmpty(saved.seats);
        // Every rider still seated is bound for stop 1, the stop the bus now heads to.
        Assert.All(saved.seats, rider => Assert.Equal(1, rider.nextStopId));
        Vector3 stoodAt = saved.position.position;
        Assert.True(Vector3.Distance(stoodAt, GameObject.Find("BusStop 24")!.GetComponent<BusStop>()!.location) < 4f, $"saved at {stoodAt}, by stop 24");
        Assert.Empty(app.Log);

        // The field takes the restarted app, so later steps and Dispose act on the one that is
        // running.
        app = app.Restart();
        Register();
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);

        BusController again = GameController.Existing!.controller!;
        Assert.True(Vector3.Distance(stoodAt, again.Transform.Position) < 0.5f, $"restored at {again.Transform.Position}, saved at {stoodAt}");
        Assert.Equal(saved.seats.Length, again.passengersCount);
        // Less what the tank burnt in the second since the restore.
        Assert.InRange(again.consumer!.currentAmount, saved.fuelAmount - again.consumer.consumptionRate * 1.1f, saved.fuelAmount);
        Assert.Equal(saved.currnethealth, again.collisionDamage!.health);
        Assert.Equal(1, again.busStop!.stopId);
        Assert.False(GameLaunch.Autopilot);
    }
}
