/*
 * Tests how the bus changes between road and water driving, and how that change reaches the river
 * gate. The constructor builds a river with its bus, then a gate with doors, a barrier and two
 * blockers, and records each gate event in gateCalls. Some tests write the wheel probes' flags and
 * call CheckForGround themselves, which isolates the decision from the physics. Others place the
 * bus and run frames, so that the probes and trigger zones do their own work. Tests that count
 * gate events clear the list first, to drop those sent during their set-up.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>The road/water switch of the amphibious bus, and the river gate it closes when it comes ashore.</summary>
public sealed class WaterSwitchTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly RiverFixture river;
    private readonly OpenRiverDoors gate;
    private readonly GameObject[] blockers;
    private readonly GameObject barrier;
    private readonly List<bool> gateCalls = new();

    public WaterSwitchTests()
    {
        river = new RiverFixture();
        var gateObject = new GameObject("OpenRiverDoors");
        // The gate stays inactive while it is put together, so it wakes only once its animator,
        // barrier and blockers are all in place.
        gateObject.SetActive(false);
        Animator doors = gateObject.AddComponent<Animator>();
        doors.AddState(new AnimationClip("DoorOpen", 1f));
        doors.AddState(new AnimationClip("DoorClose", 1f));
        NavMeshObstacle own = gateObject.AddComponent<NavMeshObstacle>();
        own.Carving = false;
        gate = gateObject.AddComponent<OpenRiverDoors>();
        barrier = new GameObject("Barrier", gateObject.Transform);
        gate.abc = barrier;
        blockers = new GameObject[2];
        for (int i = 0; i < blockers.Length; i++)
        {
            // Blockers start hidden and not carving, so a test that later finds them active and
            // carving knows that something switched them on.
            blockers[i] = new GameObject($"Blocker {i}", gateObject.Transform);
            blockers[i].AddComponent<NavMeshObstacle>().Carving = false;
            blockers[i].SetActive(false);
            gate.obstaclesbelowBridge.Add(blockers[i]);
        }
        gateObject.SetActive(true);
        // After the gate, which clears the channel for itself when it wakes.
        EventHandler.SetOpenGates.AddListener(gateCalls.Add);
        app.Step();
    }

    public void Dispose() => app.Dispose();

    private BusController Bus => river.bus;

    /// <summary>
    /// Sets the flags of the first wheels in list order. Call CheckForGround straight afterwards
    /// without running a frame, because the detectors set the same flag from what they see.
    /// </summary>
    private void Probes(params bool[] water)
    {
        for (int i = 0; i < water.Length; i++)
            Bus.wheels[i].isWaterDetected = water[i];
    }

    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, false, false, false, true)]
    public void The_bus_is_afloat_only_when_every_wheel_is_over_water(bool a, bool b, bool c, bool d, bool ground)
    {
        // Probes writes four flags, so the cases cover the whole bus only while it has exactly
        // four wheels.
        Assert.Equal(4, Bus.wheels.Count);
        Probes(a, b, c, d);
        Bus.CheckForGround();
        Assert.Equal(ground, Bus.isVehicleEngine);
        Assert.Equal(ground, river.vehicle.Enabled);
        Assert.Equal(ground, river.sound.Enabled);
    }

    [Theory]
    [InlineData(0.35f)] // a wheel hub, under the floor
    [InlineData(1.5f)] // a wheel folded up into the body: the ray starts inside the bus's own shell
    [InlineData(3f)] // under the roof
    public void A_probe_sees_the_river_under_the_bus_not_the_bus(float height)
    {
        var probeObject = new GameObject("Probe", Bus.Transform);
        probeObject.Transform.LocalPosition = new Vector3(0.6f, height, -2f);
        WaterDetector probe = probeObject.AddComponent<WaterDetector>();
        // The bus is raised by 3 - height, which cancels the probe's own height: the probe is
        // placed 2.55 above the water in each case. For height 0.35 the bus sits 2.2 above the
        // water, for height 3 it sits 0.45 below. Only the bus's shell moves relative to the ray.
        river.Place(new Vector3(0f, RiverFixture.WaterLevel - 0.45f + 3f - height, (RiverFixture.DownTop + RiverFixture.UpTop) * 0.5f));
        app.Step(2);
        Assert.True(probe.isWaterDetected, $"probe at {probe.Transform.Position}");

        // The same lift over the road start, where there is no river below, so the flag must drop
        // again.
        river.Place(RiverFixture.BusStart + new Vector3(0f, 3f - height, 0f));
        app.Step(2);
        Assert.False(probe.isWaterDetected);
    }

    /// <summary>
    /// With an empty list no wheel is dry, so the rule that every wheel must be over water holds
    /// and the road engine goes off.
    /// </summary>
    [Fact]
    public void A_bus_without_wheel_probes_is_always_afloat()
    {
        Bus.wheels.Clear();
        Bus.CheckForGround();
        Assert.False(Bus.isVehicleEngine);
        Assert.False(river.vehicle.Enabled);
    }

    [Fact]
    public void The_bus_gathers_the_probes_of_switched_off_wheels_too()
    {
        var go = new GameObject("Spare Bus");
        go.SetActive(false);
        var spare = new GameObject("Spare Wheel", go.Transform);
        spare.AddComponent<WaterDetector>();
        // Switched off before its parent wakes, so the bus can find this probe only by a search
        // that includes inactive children.
        spare.SetActive(false);
        BusController other = go.AddComponent<BusController>();
        go.SetActive(true);
        app.Step();
        Assert.Single(other.wheels);
    }

    [Fact]
    public void Entering_the_water_switches_the_road_off_and_raises_the_blockers_and_leaving_it_switches_back_and_closes_the_gate()
    {
        Transform door = Bus.entrancePoints[0].point;
        river.PlaceAfloat();
        // Opens the gate first, so that the closing checked at the end is a real change. The event
        // also lands in gateCalls, hence the clearing below.
        EventHandler.SetOpenGates.Send(true);
        Assert.True(gate.isGates);
        gateCalls.Clear();

        Probes(true, true, true, true);
        Bus.CheckForGround();
        Assert.False(river.vehicle.Enabled);
        Assert.False(river.sound.Enabled);
        Assert.All(blockers, b => Assert.True(b.ActiveSelf));
        Assert.All(blockers, b => Assert.True(b.GetComponent<NavMeshObstacle>()!.Carving));
        // 0.8 above the river, which lies 4 m below the road here.
        Assert.Equal(RiverFixture.WaterLevel + 0.8f, door.Position.Y, 4);
        Vector3 afloat = door.Position;
        // A repeated check with unchanged probes must send nothing to the gate.
        Bus.CheckForGround();
        Assert.Empty(gateCalls);

        // One dry wheel is enough to be ashore. The check then runs twice, yet a single false is
        // expected in gateCalls, so the event belongs to the change and not to the state.
        Probes(true, false, true, true);
        Bus.CheckForGround();
        Bus.CheckForGround();
        Assert.True(river.vehicle.Enabled);
        Assert.True(river.sound.Enabled);
        Assert.Equal(0.72f, door.Position.Y, 4);
        Assert.True(Bus.waterEngine.audioSource!.Mute);
        // Only the height of the entrance point follows the switch; X and Z must stay as they were
        // afloat.
        Assert.Equal(afloat.X, door.Position.X, 4);
        Assert.Equal(afloat.Z, door.Position.Z, 4);
        Assert.Equal([false], gateCalls);
        // The closed gate stands its barrier and its blockers back up.
        Assert.False(gate.isGates);
        Assert.True(barrier.ActiveSelf);
    }

    [Fact]
    public void Steering_on_the_water_turns_the_bus_at_rest()
    {
        river.PlaceAfloat();
        Bus.StartEngine(true);
        // Here the probes have to find the water themselves, so the test waits for the switch
        // before it steers.
        app.StepUntil(() => !Bus.isVehicleEngine, 5f, "the bus to float");
        float heading = Bus.Transform.EulerAngles.Y;
        app.HoldAxis("Horizontal", 1f);
        app.StepSeconds(2f);
        // 20 degrees a second at full lock, whatever the speed.
        Assert.Equal(40f, Mathf.DeltaAngle(heading, Bus.Transform.EulerAngles.Y), 3f);
        Assert.InRange(MathF.Abs(Bus.Speed), 0f, 0.5f);
    }

    [Fact]
    public void The_gate_opens_for_the_bus_layer_only_and_its_own_obstacles_cut_while_open_or_after_five_stops()
    {
        var zone = new GameObject("BridgeOpen");
        zone.Transform.Position = new Vector3(0f, 1.5f, -10f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 3f, 4f);
        box.IsTrigger = true;
        zone.AddComponent<BridgeOpen>();
        NavMeshObstacle own = gate.GetComponent<NavMeshObstacle>()!;
        // The constructor turned this carving off, so finding it on shows that the gate set it
        // while starting up.
        Assert.True(own.Carving);

        gate.Action(false);
        Assert.False(own.Carving);
        Assert.Equal("DoorClose", gate.animator!.CurrentStateName);
        gateCalls.Clear();

        river.bus.StartEngine(true);
        // On layer 0 the bus crosses the whole zone, Z -12 to -8, and no gate event may come of
        // it.
        river.bus.GameObject.Layer = 0;
        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => Bus.Transform.Position.Z > 0f, 10f, "the bus to drive through the zone");
        Assert.Empty(gateCalls);

        // The throttle is still held from the first run, so the bus drives off again by itself.
        river.Place(RiverFixture.BusStart);
        river.bus.GameObject.Layer = BridgeOpen.BusLayer;
        app.StepUntil(() => gateCalls.Count > 0, 10f, "the zone to open the gate");
        Assert.Equal([true], gateCalls);
        Assert.True(gate.isGates);
        Assert.False(barrier.ActiveSelf);
        Assert.All(blockers, b => Assert.False(b.ActiveSelf));
        Assert.Equal("DoorOpen", gate.animator.CurrentStateName);
        Assert.True(own.Carving);
        Assert.True(EventHandler.IsOpenGates.Send());

        // With the counter at 6, closing leaves the obstacle carving, where the same call switched
        // it off above.
        PrefKeys.BusCounter.Set(6);
        gate.Action(false);
        Assert.True(own.Carving);
    }
}
