/*
 * Runs a complete bus in the physics scene and checks how it stands, drives, brakes, steers,
 * climbs, resets and reports knocks. Each test starts the app, gets a bus from the shared fixture,
 * often brings it to a speed first, then sets inputs and steps time before reading the state.
 * Inputs stay set until they are changed, so a test that measures coasting or braking must release
 * the throttle itself. Speeds read from the bus are in km/h, while body velocities are in m/s. In
 * the numeric comparisons a whole-number last argument counts decimals and a float is a tolerance.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class VehicleControllerTests
{
    [Fact]
    public void A_standing_bus_rests_level_on_its_springs()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        app.StepSeconds(2f);

        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(bus.Transform.Position.Y, 0.2f, 0.45f);
        Assert.True(bus.Transform.Up.Y > 0.999f);
        Assert.True(bus.Body!.Velocity.Length() < 0.05f);
        float load = 0f;
        foreach (VehicleWheel w in bus.Wheels)
            load += w.Load;
        // The springs together must carry the weight of a 12,000 kg bus, about 117,720 N, within 5
        // %. A change to the fixture's mass has to be matched here.
        Assert.Equal(12_000f * 9.81f, load, 12_000f * 9.81f * 0.05f);
    }

    /// <summary>
    /// The limit in reverse is half the forward one: a limit of 40 gives 40 ahead and -20
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(-1f, -20f)]
    public void Full_throttle_reaches_the_speed_limit_and_holds_it(float throttle, float expected)
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 40f);

        bus.ThrottleInput = throttle;
        // Waits until the speed is within 1 km/h of the limit; the 5 s that follow would show it
        // running past the limit or sagging.
        app.StepUntil(() => MathF.Abs(bus.ForwardSpeed) >= MathF.Abs(expected) - 1f, 60f, "bus at its limit");
        app.StepSeconds(5f);

        Assert.Equal(expected, bus.ForwardSpeed, 1.5f);
        Assert.Equal(0f, BusFixture.Heading(bus), 1);
        Assert.True(bus.EngineLoad > 0.9f);
        Assert.InRange(bus.EngineRpm, bus.Drivetrain.IdleRpm, bus.Drivetrain.MaxRpm);
    }

    [Fact]
    public void Forward_speed_follows_the_body_while_the_road_physics_is_switched_off()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 40f);
        BusFixture.RunUpTo(app, bus, 30f);

        // On water the road physics is off, yet the gear display still reads the speed every frame.
        bus.Enabled = false;
        app.StepSeconds(1f);
        Rigidbody body = bus.Body!;
        Assert.Equal(Vector3.Dot(body.Velocity, bus.Transform.Forward) * 3.6f, bus.ForwardSpeed, 0.5f);

        // Read without a step in between, so the speed must come from the body's present velocity.
        // Backwards at 5 m/s is -5 × 3.6 = -18 km/h.
        body.Velocity = -bus.Transform.Forward * 5f;
        Assert.Equal(-18f, bus.ForwardSpeed, 0.1f);
        // Sliding sideways must read as zero, because the speed is the part of the velocity along
        // the forward axis and not its length.
        body.Velocity = bus.Transform.Right * 5f;
        Assert.Equal(0f, bus.ForwardSpeed, 0.1f);
        body.Velocity = bus.Transform.Forward * 10f;
        app.Step();
        Assert.Equal(Vector3.Dot(body.Velocity, bus.Transform.Forward) * 3.6f, bus.ForwardSpeed, 0.5f);
        Assert.True(bus.ForwardSpeed > 20f, $"speed {bus.ForwardSpeed}");
    }

    [Fact]
    public void The_handbrake_alone_brings_the_bus_to_a_stop()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 40f);
        BusFixture.RunUpTo(app, bus, 30f);

        bus.ThrottleInput = 0f;
        bus.HandbrakeInput = 1f;
        float start = bus.Transform.Position.Z;
        app.StepUntil(() => MathF.Abs(bus.ForwardSpeed) < 0.1f, 20f, "bus stopped");

        // From 30 km/h, or 8.3 m/s, stopping in 5 to 40 m means a mean deceleration between about
        // 6.9 and 0.9 m/s².
        Assert.InRange(bus.Transform.Position.Z - start, 5f, 40f);
        Assert.Equal(1f, bus.HandbrakeInput);
    }

    [Fact]
    public void Braking_from_50_kmh_stops_the_bus_in_a_plausible_distance()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 60f);
        BusFixture.RunUpTo(app, bus, 50f);

        float start = bus.Transform.Position.Z;
        bus.ThrottleInput = 0f;
        bus.BrakeInput = 1f;
        app.StepUntil(() => MathF.Abs(bus.ForwardSpeed) < 0.1f, 20f, "bus stopped");
        float distance = bus.Transform.Position.Z - start;

        // 50 km/h is 13.9 m/s; a loaded city bus needs roughly 15 to 35 m.
        Assert.InRange(distance, 12f, 35f);
        // The brake stays fully on, and must hold the bus at rest rather than drive it backwards.
        app.StepSeconds(2f);
        Assert.True(MathF.Abs(bus.ForwardSpeed) < 0.1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_bus_towards_the_steered_side(float steer)
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        BusFixture.RunUpTo(app, bus, 20f);

        bus.SteeringInput = steer;
        app.StepSeconds(3f);

        // The sign of the wheel angle is checked apart from the heading, so a failure tells a
        // wrong steering direction from a bus that merely turns too little.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(bus.SteeringAngle));
        float heading = BusFixture.Heading(bus);
        Assert.True(steer > 0 ? heading > 30f : heading < -30f, $"heading {heading}");
    }

    [Fact]
    public void Steering_input_beyond_one_passes_through_and_high_speed_cuts_the_angle()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 100f);
        bus.SteeringInput = 1f;
        app.StepSeconds(1f);
        float standing = bus.SteeringAngle;

        bus.SteeringInput = 0f;
        BusFixture.RunUpTo(app, bus, 85f);
        bus.SteeringInput = 0.5f;
        app.StepSeconds(1f);
        float fast = bus.SteeringAngle;
        bus.SteeringInput = 1.5f;
        app.StepSeconds(0.5f);

        Assert.Equal(bus.MaxSteeringAngle, standing, 2);
        // One factor of 0.5 is the half input, the other the cut at speed. At 85 km/h the same
        // input must therefore give less than half the angle it would give at a standstill.
        Assert.True(fast < 0.5f * standing * 0.5f, $"fast angle {fast}");
        Assert.Equal(1.5f, bus.SteeringInput);
        // Input rises from 0.5 to 1.5, three times as much. Clamping it to 1 would only double the
        // angle, so the factor of 2.5 tells the two apart.
        Assert.True(bus.SteeringAngle > fast * 2.5f);
    }

    [Fact]
    public void Taking_a_tight_curve_at_40_kmh_does_not_roll_the_bus_over()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 40f);
        BusFixture.RunUpTo(app, bus, 39f);

        bus.SteeringInput = 1f;
        // Keeps the worst tilt over the whole curve, since a bus that tips and falls back would
        // look fine at the end.
        float lowestUp = 1f;
        for (int i = 0; i < 240; i++)
        {
            app.Step();
            lowestUp = MathF.Min(lowestUp, bus.Transform.Up.Y);
        }

        // An up.y of 0.94 is a tilt of about 20°.
        Assert.True(lowestUp > 0.94f, $"tilted to up.y = {lowestUp}");
        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(MathF.Abs(BusFixture.Heading(bus)) > 60f);
    }

    [Fact]
    public void A_paused_bus_stays_still_whatever_the_inputs()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        Vector3 start = bus.Transform.Position;

        bus.Paused = true;
        bus.ThrottleInput = 1f;
        bus.SteeringInput = 1f;
        app.StepSeconds(3f);

        Assert.True(Vector3.Distance(start, bus.Transform.Position) < 0.05f);
        Assert.Equal(0f, bus.SteeringAngle);

        // Throttle and steering are still set from before, so releasing the pause is enough to
        // make the bus pull away.
        bus.Paused = false;
        app.StepSeconds(2f);
        Assert.True(bus.ForwardSpeed > 5f);
    }

    [Fact]
    public void The_bus_climbs_a_15_degree_ramp()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 30f);
        const float slope = 15f * MathF.PI / 180f;
        const float length = 60f;
        var ramp = new GameObject("Ramp");
        // Middle of the ramp's top surface, with the foot at y = 0, z = 20. Half the 60 m length
        // at 15° gives a height of about 7.8 m and z of about 49.
        Vector3 surfaceMiddle = new(0f, length / 2f * MathF.Sin(slope), 20f + length / 2f * MathF.Cos(slope));
        Vector3 normal = new(0f, MathF.Cos(slope), -MathF.Sin(slope));
        // The box is 1 m thick, so its centre lies half a metre below the surface along the
        // normal. Without this shift the foot would stand up as a step in the road.
        ramp.Transform.Position = surfaceMiddle - normal * 0.5f;
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, length);

        bus.ThrottleInput = 1f;
        app.StepUntil(() => bus.Transform.Position.Z > 20f + 40f * MathF.Cos(slope), 40f, "bus high up the ramp");

        // The wait ends 40 m up the slope, where the surface is 40 × sin 15°, about 10.4 m high.
        Assert.True(bus.Transform.Position.Y > 9f, $"height {bus.Transform.Position.Y}");
        Assert.True(bus.ForwardSpeed > 10f, $"speed {bus.ForwardSpeed}");
        Assert.True(bus.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void Reset_stands_a_toppled_bus_upright_where_it_lies()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        var go = bus.GameObject;
        // The right-hand rotation applies first: the bus is turned by 0.5 rad and then rolled 90°
        // onto its side. The second that follows lets it drop and come to lie.
        go.Transform.SetPositionAndRotation(new Vector3(20f, 2f, 5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        app.StepSeconds(1f);
        int resets = 0;
        bus.VehicleReset += () => resets++;

        bus.ResetVehicle();
        app.StepSeconds(2f);

        Assert.Equal(1, resets);
        Assert.True(bus.Transform.Up.Y > 0.999f);
        // The reset must keep the bus near x = 20, within 3 m, and not send it back to where the
        // fixture placed it.
        Assert.InRange(bus.Transform.Position.X, 17f, 23f);
        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void A_hard_knock_raises_an_impact_for_the_deformation_hook()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        PhysicsScene.StaticBox(new Vector3(0f, 2f, 30f), new Vector3(10f, 4f, 1f), name: "Wall");
        var impacts = new List<VehicleImpact>();
        bus.Impact += impacts.Add;

        BusFixture.RunUpTo(app, bus, 25f);
        app.StepSeconds(4f);

        // Exactly one report is expected, although the run goes on after the wall is struck.
        VehicleImpact hit = Assert.Single(impacts);
        Assert.Equal("Wall", hit.Other.GameObject.Name);
        // The point is in the bus's own space, where +Z is forward, so a hit on the wall ahead
        // must lie near the nose.
        Assert.True(hit.LocalPoint.Z > 5f, $"front point {hit.LocalPoint}");
        Assert.True(hit.Speed > 5f);
    }
}
