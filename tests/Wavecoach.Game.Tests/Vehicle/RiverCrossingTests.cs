/*
 * Drives the amphibious bus through one whole river crossing on pedal input alone. The test
 * follows isVehicleEngine, which turns false in the water and true again ashore, and checks at
 * each switch that the road engine, its sound and the propeller have changed over. The stages
 * build on one another: enter, drift to rest, cross, climb out. Listeners attached before the
 * first step collect gate calls and log messages for the later assertions.
 */
using Wavecoach.Game.Effects;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class RiverCrossingTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The fixture's river has no gate, as a stunt course's: the bus says so once and crosses all the same, and the
    /// road/water switch still tells the gates to close exactly once, when it comes ashore.
    /// </summary>
    [Fact]
    public void The_bus_drives_down_the_slipway_floats_crosses_under_the_propeller_and_drives_up_the_far_slipway()
    {
        var river = new RiverFixture();
        BusController bus = river.bus;
        var gateCalls = new List<bool>();
        // Stores the argument of each call, so comparing with [false] checks both the value and
        // that there was just one call.
        EventHandler.SetOpenGates.AddListener(gateCalls.Add);
        var noGate = new List<string>();
        Debug.MessageLogged += (_, message) =>
        {
            if (message.Contains("no OpenRiverDoors", StringComparison.Ordinal))
                noGate.Add(message);
        };
        app.Step();
        bus.StartEngine(true);

        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => !bus.isVehicleEngine, 30f, "the bus to reach the water");
        Assert.False(river.vehicle.Enabled);
        Assert.False(river.sound.Enabled);
        Assert.Equal(RiverFixture.WaterLevel + BusController.EntranceHeightAfloat, bus.entrancePoints[0].point.Position.Y, 0.05f);
        Assert.Same(SoundLibrary.PropellerLoop, bus.waterEngine.audioSource!.Clip);

        // Let go: the bus comes to rest afloat, its wheels folded and spraying.
        app.ReleaseAxis("Vertical");
        app.StepUntil(() => MathF.Abs(bus.Speed) < 0.3f, 60f, "the bus to drift to a stop");
        app.StepSeconds(3f);
        Assert.False(bus.isVehicleEngine, $"{bus.Transform.Position} {string.Join(",", bus.wheels.Select(w => w.Transform.Position.ToString() + w.isWaterDetected))}");
        Assert.Equal(0f, bus.waterEngine.thrust);
        Assert.InRange(bus.Transform.Position.Y, RiverFixture.WaterLevel - 1f, RiverFixture.WaterLevel);
        Assert.InRange(MathF.Abs(bus.busRigidBody!.Velocity.Y), 0f, 0.1f);
        Assert.All(bus.wheels, w => Assert.True(w.particleSystem!.IsPlaying));
        // The folded wheel's angle may read as 0 to 360, so it is brought to a signed angle before
        // the comparison, within 1 degree.
        Assert.All(bus.wheels, w => Assert.Equal(w.angleDegree, Mathf.DeltaAngle(0f, w.Transform.LocalEulerAngles.Z), 1f));
        Assert.True(bus.waterEngine.audioSource!.IsPlaying);
        Assert.False(bus.waterEngine.audioSource.Mute);
        float restZ = bus.Transform.Position.Z;
        // Between z = 40 and z = 120. The slipways meet the surface at 32 and 128, so the bus
        // rests at least 8 m from either shoreline.
        Assert.InRange(restZ, RiverFixture.DownTop + 40f, RiverFixture.UpTop - 40f);

        app.HoldAxis("Vertical", 1f);
        float fastestAfloat = 0f, mostThrust = 0f;
        // The predicate runs as the app steps, so it doubles as a sampler. Only values taken
        // afloat count; otherwise the road engine's speed on the slipway could pass for the
        // propeller's.
        app.StepUntil(() =>
        {
            if (!bus.isVehicleEngine)
            {
                fastestAfloat = MathF.Max(fastestAfloat, bus.Speed);
                mostThrust = MathF.Max(mostThrust, bus.waterEngine.thrust);
            }
            return bus.isVehicleEngine;
        }, 60f, "the bus to come out on the far slipway");
        Assert.InRange(fastestAfloat, 1.5f, 20f);
        Assert.InRange(mostThrust, bus.waterEngine.maxThrust * 0.5f, bus.waterEngine.maxThrust);
        Assert.Equal([false], gateCalls);
        Assert.True(bus.waterEngine.audioSource!.Mute);
        Assert.True(river.vehicle.Enabled);
        Assert.True(river.sound.Enabled);

        app.StepUntil(() => bus.Transform.Position.Z > RiverFixture.UpTop + 5f, 30f, "the bus to drive up onto the far road");
        Assert.True(bus.isVehicleEngine);
        Assert.InRange(bus.Transform.Position.Y, 0f, 1f);
        // Repeated once the bus is on the far road, to show that driving on sends no second gate
        // call.
        Assert.Equal([false], gateCalls);
        Assert.Single(noGate);
    }
}
