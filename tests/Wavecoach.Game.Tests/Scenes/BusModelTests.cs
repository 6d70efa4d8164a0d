/*
 * Builds city buses, dresses each with the model from one shared kit and checks the parts the kit
 * hands back against the vehicle and its Animator. The tests start from Dress, which makes a
 * tagged, turned and kinematic bus, and then read positions in the bus's own space, so its place
 * and heading in the world don't matter. The door test plays clips and steps the application,
 * while the others look at the model just as it was built. The test class is created anew for each
 * test, so no meshes or materials carry over between tests.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>
/// Field initialisers run from top to bottom, so the application is running before the kit is made.
/// Keep that order if a field is added that creates engine objects.
/// </summary>
public sealed class BusModelTests : IDisposable
{
    /// <summary>
    /// X of the body's right side in the bus's own space. Seats must lie inside it and closed doors
    /// level with it, while the outside waypoints lie beyond it.
    /// </summary>
    private const float Side = 1.25f;

    private readonly TestApp app = TestApp.Start();
    private readonly BusModel kit = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Makes one bus at the given place with yellow body paint. The 30 degree turn is deliberate
    /// work for the tests: a part placed along the world's axes instead of the bus's would show up
    /// in the door checks.
    /// </summary>
    private (VehicleController Bus, BusModelParts Parts) Dress(Vector3 at)
    {
        var go = new GameObject("Bus") { Tag = "Player" };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        VehicleController bus = VehiclePresets.CityBus(go);
        // Held in the air: the doors and wheels are looked at, not driven.
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        BusModelParts parts = kit.Build(bus, new Material(Color.Yellow), new Material(Color.Blue), new Material(Color.White));
        return (bus, parts);
    }

    [Fact]
    public void The_controller_finds_seats_door_waypoints_lamps_and_its_wheel_in_the_model()
    {
        (VehicleController bus, BusModelParts parts) = Dress(Vector3.Zero);
        Transform model = bus.Transform.Find("Model")!;
        Assert.Same(parts.SeatsParent, model.Find("seatsParent"));
        Assert.Same(parts.SteeringWheel, model.Find("steeringColumn/steeringWheel"));
        Assert.Same(parts.Propeller, model.Find("propeller"));
        Assert.Same(parts.Animator, bus.GetComponent<Animator>());

        // Seats: 20 to 30 (the on-screen passenger list has thirty rows), each a bare node inside the cabin at
        // floor height, no two on one spot.
        Assert.InRange(parts.SeatsParent.ChildCount, 20, 30);
        // The set compares exact positions, so it catches two seats on the same spot but not two
        // that merely overlap.
        var places = new HashSet<Vector3>();
        for (int i = 0; i < parts.SeatsParent.ChildCount; i++)
        {
            Transform seat = parts.SeatsParent.GetChild(i);
            Assert.Equal(0, seat.ChildCount);
            Vector3 local = seat.LocalPosition;
            // With Side at 1.25 this allows 0.3 to 0.95 m from the centre line, which leaves an
            // aisle 0.6 m wide clear of seat nodes.
            Assert.InRange(MathF.Abs(local.X), 0.3f, Side - 0.3f);
            Assert.InRange(local.Z, -5.5f, 4.5f);
            Assert.True(places.Add(local), $"two seats at {local}");
        }

        // Door waypoints: 0 and 1 outside the right side at road level, 2 on the step, 3 and 4 inside on the floor,
        // 5 and 6 outside towards the front.
        Assert.Equal(7, parts.EntrancePoints.Length);
        Vector3[] p = Array.ConvertAll(parts.EntrancePoints, t => t.LocalPosition);
        // X falls along the way in: 0 is furthest out, 1 is still outside, 2 is inside the body
        // line and 3 is deeper in.
        Assert.True(p[0].X > p[1].X && p[1].X > Side && p[2].X < Side && p[3].X < p[2].X, "0 → 3 walks in through the right side");
        Assert.True(p[0].Y < p[2].Y && p[2].Y < p[3].Y, "up the step onto the floor");
        Assert.Equal(p[3].Y, p[4].Y);
        Assert.True(p[5].X > Side && p[6].X > Side && p[6].Z > p[5].Z && p[5].Z > p[1].Z, "5 and 6 along the pavement ahead");
        // The actions are matched to the waypoints by count, so a waypoint added to the model
        // needs an action as well.
        Assert.Equal(7, BusModel.EntrancePointActions.Count);

        // Lamp groups: switchable objects, off at first, drawn unlit.
        foreach ((string name, GameObject lamp) in new[]
        {
            ("frontLights", parts.FrontLights), ("redLights", parts.RedLights), ("whiteLights", parts.WhiteLights),
            ("yellowLightLeft", parts.YellowLightLeft), ("yellowLightRight", parts.YellowLightRight),
        })
        {
            Assert.Same(lamp.Transform, model.Find(name));
            Assert.False(lamp.ActiveSelf, name);
            Assert.True(lamp.GetComponent<MeshRenderer>()!.Material!.Unlit, name);
        }
    }

    [Fact]
    public void DoorOpen_swings_both_doors_out_to_the_kerb_side_and_DoorClose_shuts_them_flush()
    {
        (VehicleController bus, BusModelParts parts) = Dress(new Vector3(0f, 5f, 0f));

        parts.Animator.Play(BusModel.DoorOpen);
        // The extra 0.2 s lets the clip reach its last pose before the leaves are measured.
        app.StepSeconds(BusModel.DoorSeconds + 0.2f);
        foreach (Transform leaf in parts.DoorLeaves)
        {
            // World X isn't sideways for a bus turned by 30 degrees, so the edge is taken back
            // into bus space before it is compared with Side.
            Vector3 edge = bus.Transform.InverseTransformPoint(FreeEdge(leaf));
            Assert.True(edge.X > Side + 0.4f, $"{leaf.GameObject.Name} stands out only to x = {edge.X}");
        }

        // Played from the open pose just checked, so the closed pose below is reached by moving
        // and isn't simply the pose as built.
        parts.Animator.Play(BusModel.DoorClose);
        app.StepSeconds(BusModel.DoorSeconds + 0.2f);
        // Leaves come in pairs, front then rear: door 0 has leaves 0 and 1, door 1 has leaves 2
        // and 3.
        for (int d = 0; d < parts.DoorLeaves.Length / 2; d++)
        {
            Vector3 front = bus.Transform.InverseTransformPoint(FreeEdge(parts.DoorLeaves[2 * d]));
            Vector3 rear = bus.Transform.InverseTransformPoint(FreeEdge(parts.DoorLeaves[2 * d + 1]));
            Assert.InRange(front.X, Side - 0.1f, Side + 0.01f);
            Assert.True(Vector3.Distance(front, rear) < 0.02f, $"door {d}'s leaves meet: {front} and {rear}");
        }
    }

    /// <summary>
    /// A point 1.2 m up and 0.6 m along the leaf's own negative Z. The same offset serves front and
    /// rear leaves, so both must be modelled with the free edge on that side of their pivot.
    /// </summary>
    private static Vector3 FreeEdge(Transform leaf) => leaf.TransformPoint(new Vector3(0f, 1.2f, -0.6f));

    [Fact]
    public void Wheels_sit_on_the_vehicle_wheels_and_the_tyres_are_their_size()
    {
        (VehicleController bus, BusModelParts parts) = Dress(Vector3.Zero);
        Assert.Equal(bus.Wheels.Count, parts.Wheels.Length);
        for (int i = 0; i < bus.Wheels.Count; i++)
        {
            VehicleWheel wheel = bus.Wheels[i];
            Assert.Same(parts.Wheels[i], wheel.Visual);
            // The wheel visual hangs directly on the bus, which is what makes the two local
            // positions below comparable.
            Assert.Same(bus.Transform, wheel.Visual!.Parent);
            Assert.Equal(wheel.LocalPosition, wheel.Visual.LocalPosition);
            Bounds tyre = wheel.Visual.Find("Tyre")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // The mesh's height is the tyre's diameter, hence twice the radius, within 2 cm.
            Assert.Equal(wheel.Radius * 2f, tyre.Size.Y, 0.02f);
        }
    }

    [Fact]
    public void Buses_from_one_kit_share_meshes_keep_their_own_paint_and_stay_cheap_to_draw()
    {
        (VehicleController first, BusModelParts a) = Dress(Vector3.Zero);
        var paint = new Material(Color.Red);
        var other = new GameObject("Other Bus");
        VehicleController second = VehiclePresets.CityBus(other);
        BusModelParts b = kit.Build(second, paint, new Material(Color.White), new Material(Color.White));
        BusModelParts c = kit.Build(VehiclePresets.CityBus(new GameObject("Third Bus")), paint, new Material(Color.White), new Material(Color.White));

        Assert.Same(a.Body.Mesh, b.Body.Mesh);
        Assert.NotSame(a.Body.Material, b.Body.Material);
        // One paint handed to two buses still leaves each its own copy: repainting one leaves the other as it was.
        Assert.Same(b.PaintMaterial, b.Body.Material);
        Assert.Same(b.RimMaterial, b.Hubs[0].Material);
        // Painted only after both buses are built. If they shared a material, the third bus or the
        // paint passed in would turn green too.
        b.PaintMaterial.Color = Color.Green;
        b.TrimMaterial.Color = Color.Green;
        Assert.Equal(Color.Red, c.Body.Material!.Color);
        Assert.Equal(Color.White, c.Trim.Material!.Color);
        Assert.Equal(Color.Red, paint.Color);
        // Lamp groups are switched off at first, so inactive renderers must be included or the
        // vertex sum would fall short.
        MeshRenderer[] renderers = first.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(renderers.Length, 10, 40);
        int vertices = 0;
        foreach (MeshRenderer r in renderers)
            vertices += r.Mesh!.VertexCount;
        // Three buses have come from the kit by now, yet its count still equals the sum for one,
        // so it must not grow with each build.
        Assert.Equal(kit.VertexCount, vertices);
        Assert.InRange(vertices, 1000, 6000);
    }
}
