/*
 * Drives the preset city bus with held axes and measures how it behaves: coasting, turning circle,
 * handbrake, acceleration, cornering and settling. Every test starts its own app, gets a bus from
 * DrivingFixture, and usually brings it to speed with RunUpTo before the manoeuvre it measures.
 * Forward speed is in km/h, while velocities taken from the body are in m/s. The limits are ranges
 * that the vehicle's tuning must stay within, so a change to the preset can fail several tests
 * together.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>The city bus as a new player drives it: by the pedal, the wheel and the handbrake, on level and steep roads.</summary>
public sealed class CityBusDrivingTests
{
    [Fact]
    public void Let_go_at_30_kmh_on_a_level_road_it_rolls_to_rest_within_about_60_m()
    {
        using var app = TestApp.Start();
        VehicleController bus = DrivingFixture.BusOnLevelRoad(app);
        DrivingFixture.RunUpTo(app, bus, 30f);

        app.ReleaseAxis("Vertical");
        Vector3 released = bus.Transform.Position;
        app.StepUntil(() => MathF.Abs(bus.ForwardSpeed) < 0.05f, 40f, "the bus at rest");

        // With no brake input at the end, the stopping distance is put down to rolling losses and
        // not to braking.
        Assert.Equal(0f, bus.BrakeInput);
        Assert.InRange(Vector3.Distance(released, bus.Transform.Position), 40f, 65f);
    }

    [Fact]
    public void Full_lock_at_walking_pace_turns_it_round_in_a_22_to_25_m_circle()
    {
        using var app = TestApp.Start();
        VehicleController bus = DrivingFixture.BusOnLevelRoad(app);
        app.HoldAxis("Horizontal", 1f);
        // Heading is fed its own last result, so the angle adds up over the frames and can reach
        // 360 instead of wrapping.
        float heading = 0f;
        var outerTyre = new List<Vector3>();
        // The limit of 5400 frames keeps a bus that never comes round from looping for ever; the
        // first assertion then reports how far it got.
        for (int frame = 0; frame < 60 * 90 && heading < 360f; frame++)
        {
            // Walking pace: a touch on the pedal whenever the bus drops below 5 km/h.
            app.HoldAxis("Vertical", bus.ForwardSpeed < 5f ? 0.4f : 0f);
            app.Step();
            heading = DrivingFixture.Heading(bus, heading);
            // The first 30 degrees are left out because the bus is still entering the turn. The
            // remaining 330 still hold points on opposite sides of the circle.
            if (heading > 30f)
                outerTyre.Add(bus.Wheels[0].ContactPoint);
        }

        Assert.True(heading >= 360f, $"the bus turned only {heading}°");
        Assert.InRange(Diameter(outerTyre), 22f, 25f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void The_handbrake_holds_it_on_a_10_percent_slope(float heading)
    {
        using var app = TestApp.Start();
        Quaternion pitch = DrivingFixture.SlopedRoad(0.1f);
        // The start point is tilted with the road, so the bus begins 0.35 m off the surface,
        // measured square to it. The yaw is applied before the pitch, so 180 turns the bus to face
        // the other way along the same slope.
        VehicleController bus = DrivingFixture.Bus(Vector3.Transform(new Vector3(0f, 0.35f, 0f), pitch),
            pitch * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        app.HoldAxis("Jump", 1f);
        // The bus drops onto its wheels and settles during these two seconds, so that movement is
        // not counted as creep.
        app.StepSeconds(2f);
        Vector3 parked = bus.Transform.Position;

        app.StepSeconds(10f);
        Assert.True(Vector3.Distance(parked, bus.Transform.Position) < 0.01f, $"crept {Vector3.Distance(parked, bus.Transform.Position)} m");

        app.ReleaseAxis("Jump");
        app.StepSeconds(5f);
        // Shows that the slope does move a free bus; without this, a bus stuck for some other
        // reason would pass the holding check.
        Assert.True(parked.Y - bus.Transform.Position.Y > 0.2f, "the handbrake off, the bus rolls down");
    }

    [Fact]
    public void Full_throttle_reaches_50_kmh_in_10_to_15_s()
    {
        using var app = TestApp.Start();
        VehicleController bus = DrivingFixture.BusOnLevelRoad(app);

        // The wait allows 30 s, twice the accepted maximum, so a slow bus fails with its measured
        // time.
        float seconds = DrivingFixture.RunUpTo(app, bus, 50f, maxSeconds: 30f);

        Assert.InRange(seconds, 10f, 15f);
    }

    [Fact]
    public void A_hard_city_turn_at_30_kmh_grips_and_straightens_out()
    {
        using var app = TestApp.Start();
        VehicleController bus = DrivingFixture.BusOnLevelRoad(app);
        DrivingFixture.RunUpTo(app, bus, 30f);

        app.HoldAxis("Horizontal", 1f);
        float heading = 0f, rearSlip = 0f, lowestUp = 1f;
        bool allGrounded = true;
        // The condition runs as the bus is stepped and also does the work: it holds the speed near
        // 30 km/h, adds up the heading and keeps the worst slip, lean and wheel contact seen so
        // far.
        app.StepUntil(() =>
        {
            app.HoldAxis("Vertical", bus.ForwardSpeed < 30f ? 0.5f : 0f);
            heading = DrivingFixture.Heading(bus, heading);
            rearSlip = MathF.Max(rearSlip, MathF.Abs(RearAxleSlip(bus)));
            lowestUp = MathF.Min(lowestUp, bus.Transform.Up.Y);
            foreach (VehicleWheel w in bus.Wheels)
                allGrounded &= w.IsGrounded;
            return heading >= 90f;
        }, 10f, "the bus round the corner");

        Assert.True(rearSlip < 6f, $"the tail slid out {rearSlip}°");
        Assert.True(allGrounded, "a wheel left the road");
        // An up.y of 0.98 is a lean of about 11.5 degrees.
        Assert.True(lowestUp > 0.98f, $"leaned to up.y = {lowestUp}");
        Assert.True(bus.ForwardSpeed > 20f, $"slowed to {bus.ForwardSpeed} km/h");

        app.ReleaseAxis("Horizontal");
        app.StepSeconds(3f);
        Assert.True(MathF.Abs(bus.Body!.AngularVelocity.Y) < 0.03f, $"still yawing at {bus.Body.AngularVelocity.Y} rad/s");
    }

    [Fact]
    public void It_settles_without_bouncing_after_a_hard_stop()
    {
        using var app = TestApp.Start();
        VehicleController bus = DrivingFixture.BusOnLevelRoad(app);
        DrivingFixture.RunUpTo(app, bus, 30f);

        app.HoldAxis("Vertical", -1f);
        // The pedal is let go as soon as the bus is almost stopped, because pulling back at rest
        // means reverse.
        app.StepUntil(() => bus.ForwardSpeed < 1f, 10f, "the bus stopped");
        app.ReleaseAxis("Vertical");
        app.StepSeconds(1.5f);

        // Starting from the opposite extremes lets the first frame set both values.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 60; frame++)
        {
            app.Step();
            Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
            lowest = MathF.Min(lowest, bus.Transform.Position.Y);
            highest = MathF.Max(highest, bus.Transform.Position.Y);
        }
        Assert.True(highest - lowest < 0.01f, $"still bobbing {highest - lowest} m");
        Assert.True(MathF.Abs(bus.Body!.AngularVelocity.X) < 0.01f, $"still pitching at {bus.Body.AngularVelocity.X} rad/s");
    }

    /// <summary>Angle in degrees between the rear axle's heading and where it actually goes: a tail sliding out shows here first.</summary>
    private static float RearAxleSlip(VehicleController bus)
    {
        Transform t = bus.Transform;
        // The point lies on the bus's centre line at the depth of wheel 2, so its velocity
        // includes the sideways swing that yaw adds at the rear.
        Vector3 v = bus.Body!.GetPointVelocity(t.TransformPoint(new Vector3(0f, 0f, bus.Wheels[2].LocalPosition.Z)));
        float along = Vector3.Dot(v, t.Forward);
        // Below 1 m/s along the bus the angle would be mostly noise, so it counts as zero. Moving
        // 8 m/s forward and 0.8 m/s to the right gives about 5.7 degrees, just inside the limit of
        // 6.
        return MathF.Abs(along) < 1f ? 0f : MathF.Atan2(Vector3.Dot(v, t.Right), along) * 180f / MathF.PI;
    }

    private static float Diameter(List<Vector3> points)
    {
        // The widest distance between any two points approximates the diameter without needing the
        // circle's centre. An empty list gives 0, which fails the caller's range.
        float widest = 0f;
        foreach (Vector3 a in points)
        {
            foreach (Vector3 b in points)
                widest = MathF.Max(widest, Vector3.Distance(a, b));
        }
        return widest;
    }
}
