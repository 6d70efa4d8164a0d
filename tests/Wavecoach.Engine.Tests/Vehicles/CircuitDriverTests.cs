/*
 * Puts a computer-driven bus into staged road scenes and checks from its position, speed, contacts
 * and respawn count that it copes. A test starts an app, lays the ground, adds walls or other
 * buses and takes a WaypointDriver from RivalFixture.Bus, which steps the app for a second and
 * returns it switched off. Only then are limits, probe and starting state set, and Enabled comes
 * last, so that the bus does not drive off half prepared. The app is then stepped, until a
 * condition holds within a time limit or for a fixed run, and the measurements are judged.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// Speeds are in km/h except Rigidbody.Velocity, which is in m/s. Vector2 arguments to RivalFixture
/// hold X and Z, and contacts are told apart by GameObject name, so the names given to obstacles
/// matter.
/// </summary>
public sealed class CircuitDriverTests
{
    [Fact]
    public void A_right_angle_corner_from_70_kmh_is_taken_without_touching_the_walls()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        // A 14 m street north, a kerbed right-hand corner of 12 m radius, a street east.
        const float half = 7f;
        // Walls are 1 m thick and centred on their segment, so the extra 0.5 m puts the inner face
        // at x = -7, exactly half a street from the line.
        RivalFixture.Wall(new Vector2(-half - 0.5f, -20f), new Vector2(-half - 0.5f, 208f));
        RivalFixture.Wall(new Vector2(-half, 200f + half + 0.5f), new Vector2(200f, 200f + half + 0.5f));
        RivalFixture.Wall(new Vector2(half + 0.5f, -20f), new Vector2(half + 0.5f, 200f - half));
        RivalFixture.Wall(new Vector2(half, 200f - half - 0.5f), new Vector2(200f, 200f - half - 0.5f));
        var points = new List<Vector3> { new(0f, 0.4f, 0f), new(0f, 0.4f, 100f) };
        // From 180° to 90° the arc runs from (0, 188) to (12, 200) in 15° steps, so it joins the
        // northbound line x = 0 and the eastbound line z = 200 without a kink.
        points.AddRange(RivalFixture.Arc(new Vector2(12f, 188f), 12f, 180f, 90f));
        points.Add(new Vector3(100f, 0.4f, 200f));
        points.Add(new Vector3(190f, 0.4f, 200f));
        var circuit = new WaypointCircuit(points.ToArray(), closed: false);
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 75f);
        var probe = rival.GameObject.AddComponent<ContactProbe>();
        VehicleController bus = rival.GetComponent<VehicleController>()!;
        // The fixture leaves the bus standing; this starts it at 70 km/h, about 19.4 m/s, along
        // its own heading.
        bus.Body!.Velocity = rival.Transform.Forward * (70f / 3.6f);
        rival.Enabled = true;

        float slowest = float.MaxValue, worst = 0f;
        // The stop condition also gathers the measurements. Speed counts only once x > 5 and z >
        // 190, from inside the bend onwards, so the approach cannot affect the minimum.
        app.StepUntil(() =>
        {
            Vector3 at = rival.Transform.Position;
            if (at.X > 5f && at.Z > 190f)
                slowest = MathF.Min(slowest, bus.ForwardSpeed);
            worst = MathF.Max(worst, RivalFixture.OffLine(circuit, at));
            return at.X > 80f;
        }, 30f, "the bus round the corner");

        Assert.DoesNotContain(RivalFixture.WallName, probe.Touched);
        Assert.InRange(worst, 0f, 3f);
        // The upper bound proves that it slowed from 70 km/h for the bend, the lower one that it
        // did not all but stop.
        Assert.InRange(slowest, 10f, 45f);
        Assert.Equal(0, rival.Respawns);
    }

    [Fact]
    public void A_bus_parked_across_the_road_is_driven_round_within_15_seconds()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        RivalFixture.Street(new Vector2(0f, -20f), new Vector2(0f, 400f), 10f);
        var circuit = new WaypointCircuit([new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.4f, 200f), new Vector3(0f, 0.4f, 390f)], closed: false);
        var parked = new GameObject("Parked");
        // Turned to face +X, the 12 m body spans x = -8 to 4. Between wall faces at ±10 that
        // leaves 2 m on the left, too little for a 2.5 m wide bus, and 6 m on the right.
        parked.Transform.SetPositionAndRotation(new Vector3(-2f, 0.4f, 70f), RivalFixture.Facing(Vector3.UnitX));
        BusFixture.Build(parked).HandbrakeInput = 1f;
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 60f);
        rival.Driver!.RoadHalfWidth = 9.5f;
        var probe = rival.GameObject.AddComponent<ContactProbe>();
        rival.Enabled = true;

        app.StepUntil(() => rival.Transform.Position.Z > 90f, 15f, "the rival past the parked bus");

        Assert.DoesNotContain("Parked", probe.Touched);
        Assert.DoesNotContain(RivalFixture.WallName, probe.Touched);
        // Gives the bus time to swing back from its detour before its distance from the line is
        // judged.
        app.StepSeconds(4f);
        Assert.InRange(RivalFixture.OffLine(circuit, rival.Transform.Position), 0f, 1.5f);
    }

    [Fact]
    public void A_bus_parked_across_a_street_with_no_room_beside_it_is_got_past_and_the_line_finished()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        RivalFixture.Street(new Vector2(0f, -20f), new Vector2(0f, 400f), 6.5f);
        var circuit = new WaypointCircuit([new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.4f, 100f), new Vector3(0f, 0.4f, 190f)], closed: false);
        var parked = new GameObject("Parked");
        // Centred, the parked body spans x = -6 to 6 between faces at ±6.5. The 0.5 m at either
        // end lets no bus through, so exactly one respawn is expected.
        parked.Transform.SetPositionAndRotation(new Vector3(0f, 0.4f, 60f), RivalFixture.Facing(Vector3.UnitX));
        BusFixture.Build(parked).HandbrakeInput = 1f;
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 50f);
        rival.Driver!.RoadHalfWidth = 6f;
        rival.Enabled = true;

        app.StepUntil(() => rival.Transform.Position.Z > 72f, 22f, "the rival beyond the parked bus");
        Assert.Equal(1, rival.Respawns);
        Assert.True(rival.Transform.Up.Y > 0.95f, "put back beyond it on its side");
        app.StepUntil(() => rival.Driver!.Tracker.DistanceLeft <= 0f, 20f, "the rival at the end of its line");
        // Checked again at the end of the line: the one respawn must have put the bus where it
        // could finish without another.
        Assert.Equal(1, rival.Respawns);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(8f)]
    public void Behind_a_slower_bus_on_a_narrow_road_it_slows_and_never_touches_it(float leaderKmh)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        // With the leader in the middle of this 8 m street, 2.75 m is left on either side for a
        // 2.5 m wide bus.
        RivalFixture.Street(new Vector2(0f, -20f), new Vector2(0f, 900f), 4f);
        var circuit = new WaypointCircuit([new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.4f, 400f), new Vector3(0f, 0.4f, 890f)], closed: false);
        var leaderLine = new WaypointCircuit([new Vector3(0f, 0.4f, 60f), new Vector3(0f, 0.4f, 400f), new Vector3(0f, 0.4f, 890f)], closed: false);
        WaypointDriver leader = RivalFixture.Bus(app, leaderLine, kmh: leaderKmh, name: "Leader");
        // A bumper of its own at the front, as the player's bus has: the bus counts by its whole body, not by that.
        var nose = new GameObject("Nose", leader.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.9f, 6.1f);
        nose.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.5f, 0.3f);
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 70f);
        rival.Driver!.RoadHalfWidth = 3.5f;
        var probe = rival.GameObject.AddComponent<ContactProbe>();
        leader.Enabled = true;
        rival.Enabled = true;

        float closest = float.MaxValue, fastest = 0f;
        VehicleController bus = rival.GetComponent<VehicleController>()!;
        // A fixed run of 2,400 steps, not a stop at the first success, so that the last speed
        // shows whether the rival has settled behind the leader.
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            app.Step();
            closest = MathF.Min(closest, leader.Transform.Position.Z - rival.Transform.Position.Z);
            fastest = MathF.Max(fastest, bus.ForwardSpeed);
        }

        Assert.DoesNotContain("Leader", probe.Touched);
        // Guards against an empty pass: a rival that hardly moved would never touch the leader
        // either.
        Assert.True(fastest > leaderKmh + 15f, $"never got going: {fastest} km/h");
        // The gap is measured between origins. Both bodies reach 6 m fore and aft of theirs, so 12
        // m would be contact and 13 m leaves 1 m clear.
        Assert.InRange(closest, 13f, 60f);
        Assert.InRange(bus.ForwardSpeed, -1f, leaderKmh + 4f);
        Assert.Equal(0, rival.Respawns);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(-3.5f, null)]
    public void Abreast_on_the_grid_it_sets_off_along_its_own_line_without_touching_the_bus_beside(float offset, float? neighbour)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        var circuit = new WaypointCircuit([new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.4f, 200f), new Vector3(0f, 0.4f, 390f)], closed: false);
        // A null neighbour leaves the grid empty. At x = 4 the two 2.5 m wide bodies stand 1.5 m
        // apart.
        if (neighbour is { } x)
        {
            var beside = new GameObject("Beside");
            beside.Transform.Position = new Vector3(x, 0.4f, 0f);
            BusFixture.Build(beside).HandbrakeInput = 1f;
        }
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 60f);
        rival.Driver!.LateralOffset = offset;
        rival.Driver.Restart(rival.Transform.Position);
        var probe = rival.GameObject.AddComponent<ContactProbe>();
        rival.Enabled = true;

        float widest = 0f;
        app.StepUntil(() =>
        {
            Vector3 at = rival.Transform.Position;
            // The fixture places the bus at x = 0 whatever the offset, so the first 30 m are left
            // for moving across. With offset -3.5, x = -3.2 then counts as 0.3 m off.
            if (at.Z > 30f)
                widest = MathF.Max(widest, MathF.Abs(at.X - offset));
            return at.Z > 150f;
        }, 25f, "the rival down the street");

        Assert.Empty(probe.Touched);
        Assert.InRange(widest, 0f, 1f);
    }

    [Theory]
    [InlineData("on its side")]
    [InlineData("nose in a wall")]
    public void A_bus_that_cannot_drive_on_is_back_on_course_within_10_seconds(string trouble)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(size: 2000f);
        RivalFixture.Street(new Vector2(0f, -20f), new Vector2(0f, 400f), 10f);
        var circuit = new WaypointCircuit([new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.4f, 200f), new Vector3(0f, 0.4f, 390f)], closed: false);
        WaypointDriver rival = RivalFixture.Bus(app, circuit, kmh: 50f);
        Rigidbody body = rival.GetComponent<Rigidbody>()!;
        if (trouble == "on its side")
        {
            // Rolled 90° about its origin, the body reaches 1.25 m below it, so at 1.5 m it starts
            // 0.25 m clear of the ground and drops onto its side.
            body.Position = new Vector3(0f, 1.5f, 40f);
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        else
        {
            // Shoved aside: its nose against the left-hand wall at 70°, too steep to slide along it.
            body.Position = new Vector3(-3.6f, 0.4f, 40f);
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -70f * MathF.PI / 180f);
        }
        // Lets the bus come to rest in its trouble while the driver is still off, so the 10
        // seconds count from enabling.
        app.StepSeconds(1f);
        rival.Enabled = true;

        // All of these must hold in the same step. The speed and z > 45, beyond the z = 40 where
        // it was stuck, rule out a bus that is merely upright on the line but not driving.
        app.StepUntil(() =>
        {
            Transform t = rival.Transform;
            return t.Up.Y > 0.95f && Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.95f
                && RivalFixture.OffLine(circuit, t.Position) < 2f && t.Position.Z > 45f
                && rival.GetComponent<VehicleController>()!.ForwardSpeed > 10f;
        }, 10f, $"the bus {trouble} back on course");
    }
}
