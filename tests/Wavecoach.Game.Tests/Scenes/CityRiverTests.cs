/*
 * Tests the river side of the city: the gate, the slipways, the shallows and the bus's change
 * between road and water. The constructor loads a drive and waits for its city, and each test then
 * takes the gate or the bus from the running scene, loads a new drive or builds a bus of its own.
 * A bus's isVehicleEngine tells the two modes apart, being false while it is afloat. Moves, gate
 * events and routes take effect over frames, so the tests step the application between acting and
 * checking.
 */
using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class CityRiverTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public CityRiverTests()
    {
        // Has to be set before the load below, as the city is built from this folder.
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
        app.Load(GameplayScene.Name);
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city loaded beside the drive");
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    [Fact]
    public void Something_of_the_bus_layer_in_the_zone_opens_the_gate_and_closing_it_lowers_the_booms_and_shuts_the_river()
    {
        OpenRiverDoors gate = OpenRiverDoors.ins!;
        Assert.Equal("OpenRiverDoors", gate.GameObject.Name);
        Transform zone = gate.Transform.Find("BridgeOpen")!;
        Transform arm = gate.Transform.Find("Barrier Arm 0")!;
        Vector3 west = GameObject.Find("BusStop 5")!.Transform.Position, east = GameObject.Find("BusStop 15")!.Transform.Position;
        // One path object is reused for both queries, and only the returned result is checked.
        var path = new NavMeshPath();

        EventHandler.SetOpenGates.Send(false);
        app.StepSeconds(2.5f);
        Assert.False(gate.isGates);
        Assert.True(gate.abc!.ActiveSelf);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, arm.LocalEulerAngles.Z), 1f);
        // The mask limits the search to river areas, so a route over the roads can't hide a closed
        // channel.
        Assert.False(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the closed gate's blockers shut the river under the bridge");

        var crate = new GameObject("Crate") { Layer = BridgeOpen.BusLayer };
        crate.Transform.Position = zone.Position + new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<Rigidbody>().Mass = 50f;
        // The crate starts 3 m above the zone's origin and needs time to fall, so the gate's flag
        // is waited for rather than read at once.
        app.StepUntil(() => gate.isGates, 3f, "the crate to fall into the zone and open the gate");
        app.StepSeconds(2.5f);
        Assert.False(gate.abc.ActiveSelf);
        Assert.Equal(90f, Mathf.DeltaAngle(0f, arm.LocalEulerAngles.Z), 1f);
        Assert.True(EventHandler.IsOpenGates.Send());
        Assert.True(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the open gate clears the river");
    }

    [Fact]
    public void The_autopilot_sent_to_the_first_river_stop_drives_down_a_slipway_and_parks_afloat()
    {
        // A fresh drive sent straight to stop 5, the pontoon stop on the river.
        PrefKeys.LevelToBeShownValue.Set(5);
        // The constructor has already loaded one drive. The stop and the autopilot are set before
        // the second load, so that the new drive starts with them.
        GameLaunch.Autopilot = true;
        var parkings = new List<string>();
        // Subscribed before the load, so no parking message can be missed.
        Debug.MessageLogged += (_, message) =>
        {
            if (message.StartsWith("autopilot: parked at stop", StringComparison.Ordinal))
                parkings.Add(message);
        };
        app.Load(GameplayScene.Name);
        // Taken only after the load, because the earlier drive's bus goes with its scene.
        BusController bus = GameController.Existing!.controller!;
        app.StepUntil(() => bus.busStop is not null, 5f, "the bus to be given its stop");
        Assert.Equal(5, bus.busStop!.stopId);

        bool afloat = false;
        app.StepUntil(() =>
        {
            // The wait's condition also watches the bus each time it is tested. Once seen afloat
            // the flag stays true, even if the bus changes mode again before it parks.
            afloat |= !bus.isVehicleEngine;
            return parkings.Count > 0;
        }, 300f, "the autopilot to park at stop 5");
        Assert.True(afloat);
        // The whole list is compared, so a parking at another stop on the way or a second message
        // would fail the test.
        Assert.Equal(["autopilot: parked at stop 5 (river)"], parkings);
        Assert.False(bus.isVehicleEngine);
    }

    [Fact]
    public void A_bus_afloat_steered_in_among_the_shallows_scrapes_its_hull_once_each_time()
    {
        BusController bus = GameController.Existing!.controller!;
        CollisionDamage health = bus.collisionDamage!;
        Transform zone = GameObject.Find("Shallows shallows-west-reach")!.Transform;
        Assert.NotNull(zone.GameObject.GetComponent<DamagerDealer>());
        Rigidbody body = bus.busRigidBody!;
        // Afloat on the main channel beside the rocks at (-700, 26), then pushed in among them and out again.
        void Place(Vector3 at)
        {
            // Transform and body are both moved, so neither can pull the bus back to its old
            // place, and the speeds are cleared so that it doesn't drift out of the spot.
            bus.Transform.Position = at;
            body.Position = at;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Place(new Vector3(-700f, -4.45f, 10f));
        app.StepSeconds(1f);
        // Health is read after a second afloat in the channel, so anything lost while settling
        // isn't counted against the rocks.
        float before = health.health;

        Place(new Vector3(-700f, -4.45f, 22.5f));
        app.StepSeconds(0.5f);
        Assert.Equal(before - CityBuilder.ShallowsDamage, health.health, 0.01f);
        app.StepSeconds(1f);
        // Another second among the rocks must cost nothing more: damage comes on entry, not for
        // every frame inside.
        Assert.Equal(before - CityBuilder.ShallowsDamage, health.health, 0.01f);

        Place(new Vector3(-700f, -4.45f, 10f));
        app.StepSeconds(0.5f);
        Place(new Vector3(-700f, -4.45f, 22.5f));
        app.StepSeconds(0.5f);
        // Leaving and entering again counts as a new scrape, so two entries cost twice
        // ShallowsDamage in all.
        Assert.Equal(before - 2f * CityBuilder.ShallowsDamage, health.health, 0.01f);
    }

    /// <summary>
    /// The three cases are an open gate with no stops made, a closed gate with 3 and a closed gate
    /// with 6. Only the middle one leaves the slipway top uncut.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 3, false)]
    [InlineData(false, 6, true)]
    public void The_gate_cuts_its_slipway_top_while_open_or_after_five_stops_and_the_buses_guidance_goes_round(bool open, int stops, bool cut)
    {
        PrefKeys.BusCounter.Set(stops);
        OpenRiverDoors gate = OpenRiverDoors.ins!;
        EventHandler.SetOpenGates.Send(open);
        // Gives the gate time to react to the event and the counter, and the navigation mesh time
        // to take up the change, before a route is asked for.
        app.Step(2);
        NavMeshObstacle top = gate.GetComponent<NavMeshObstacle>()!;
        Assert.Equal(cut, top.Carving);

        // From the road south of the gate to the water at the foot of its slipway.
        Navigator navigator = EngineObject.FindFirstObjectByType<BusController>()!.navigator;
        Vector3 from = new(-262f, 0.3f, -85f), to = new(-262f, -4f, -14f);
        navigator.DoUpdate(from, to);
        List<Vector3> line = navigator.wayPoint;
        // Checked first because a route that stopped short would also miss the slipway top, and
        // would pass the crossing test for the wrong reason.
        Assert.True(line.Count >= 2 && Vector2.Distance(new(line[^1].X, line[^1].Z), new(to.X, to.Z)) < 3f, $"the guidance reaches the water: {string.Join(" ", line)}");
        // The obstacle's centre is turned into world space, but its half-size is used along world
        // X and Z as it stands, so the check relies on the gate's axes lying along the world's.
        Vector3 centre = gate.Transform.TransformPoint(top.Center);
        Vector2 half = new(top.Size.X * 0.5f, top.Size.Z * 0.5f);
        Assert.Equal(!cut, Crosses(line, new Vector2(centre.X, centre.Z), half));
    }

    /// <summary>Whether the line passes over the rectangle of half-size <paramref name="half"/> about <paramref name="centre"/>, seen from above.</summary>
    private static bool Crosses(List<Vector3> line, Vector2 centre, Vector2 half)
    {
        // Walks each segment in small steps and tests the points. A line of fewer than two points
        // crosses nothing.
        for (int i = 1; i < line.Count; i++)
        {
            Vector2 a = new(line[i - 1].X, line[i - 1].Z), b = new(line[i].X, line[i].Z);
            // Steps are about 0.25 m: a 10 m segment gets 40, and one of 0.9 m gets 3 steps of 0.3
            // m. The minimum of 1 keeps two equal waypoints from dividing by zero.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.25f));
            for (int k = 0; k <= steps; k++)
            {
                Vector2 p = Vector2.Lerp(a, b, (float)k / steps) - centre;
                if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y)
                    return true;
            }
        }
        return false;
    }

    [Fact]
    public void The_players_bus_opens_the_gate_with_whatever_part_enters_the_zone_first()
    {
        OpenRiverDoors gate = OpenRiverDoors.ins!;
        EventHandler.SetOpenGates.Send(false);
        Transform zone = gate.Transform.Find("BridgeOpen")!;
        BusController bus = EngineObject.FindFirstObjectByType<BusController>()!;
        // Lets the closing take effect, so the later opening can only come from the bus.
        app.Step();
        Assert.False(gate.isGates);

        // Backed in: the rear 5 m of the body stand in the zone, the tagged nose 7 m short of it.
        Vector3 at = new(zone.Position.X, 0.35f, zone.Position.Z - 4f - 1f - VehiclePresets.CityBusLength * 0.5f + 5f);
        Rigidbody body = bus.busRigidBody!;
        // Facing south, the rear end lies half a bus length north of the position above, which
        // works out at zone.Position.Z - 4 - 1 + 5, the zone's own centre line.
        Quaternion south = Quaternion.Euler(0f, 180f, 0f);
        bus.Transform.SetPositionAndRotation(at, south);
        body.Position = at;
        body.Rotation = south;
        body.Velocity = Vector3.Zero;
        app.StepUntil(() => gate.isGates, 1f, "the bus's rear in the zone to open the gate");
    }

    [Fact]
    public void The_amphibious_bus_afloat_before_a_slipway_is_pushed_onto_it_and_drives_up_to_the_road()
    {
        // Afloat in the river, 18 m short of the foot of the north-west slipway, facing up it.
        var busObject = new GameObject("Amphibious Bus") { Tag = "Player" };
        // Kept inactive while it is put together, so that its components wake only once the engine
        // is assigned and the water equipment is fitted.
        busObject.SetActive(false);
        busObject.Transform.Position = new Vector3(-612f, -4.45f, 10f);
        VehicleController vehicle = VehiclePresets.CityBus(busObject);
        busObject.AddComponent<VehicleAudio>();
        BusController bus = busObject.AddComponent<BusController>();
        bus.vehicleEngine = vehicle;
        AmphibiousBus.Equip(bus);
        busObject.SetActive(true);
        bus.StartEngine(true);
        app.Step(10);
        // Ten frames in the water must be enough for the bus to leave road mode, otherwise the
        // change back below would prove nothing.
        Assert.False(bus.isVehicleEngine);

        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bus.isVehicleEngine, 20f, "the front wheels to come out on the slipway");
        // The wheel controller must be running again as soon as road mode returns, as it has to
        // pull the bus up the slope.
        Assert.True(vehicle.Enabled);
        app.StepUntil(() => bus.Transform.Position.Z > 66f, 20f, "the bus to drive up onto the road");
        app.ReleaseAxis("Vertical");
        app.StepSeconds(3f);
        Assert.True(bus.isVehicleEngine);
        // After three seconds without throttle the bus may have slipped back 2 m from the 66 m
        // line, but not down the slipway.
        Assert.True(bus.Transform.Position.Z > 64f, $"the bus rolled back to {bus.Transform.Position}");
        Assert.InRange(bus.Transform.Position.Y, 0f, 1f);
    }
}
