/*
 * Covers the forces that act on a vehicle without throttle, from the engine's braking formula
 * alone up to a whole bus coasting on the level or held on a slope. The coasting tests bring the
 * bus to 30 km/h, release the pedal and compare the loss of speed with a hand calculation. The
 * slope tests build a tilted road, let the bus settle with its handbrake on and measure how far it
 * creeps.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>What slows and holds a vehicle with the pedal released: rolling resistance, engine braking, the brakes on a slope.</summary>
public sealed class VehicleRetardationTests
{
    /// <summary>
    /// The force is the full 6000 scaled twice. Half throttle leaves 6000 × (1 - 0.5) = 3000, and 1
    /// km/h with a fade speed of 2 leaves 6000 × 1/2 = 3000. Its size is positive in reverse too.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 6000f)]
    [InlineData(0f, -30f, 6000f)]
    [InlineData(0.5f, 30f, 3000f)]
    [InlineData(-1f, -30f, 0f)]
    [InlineData(1f, 30f, 0f)]
    [InlineData(0f, 1f, 3000f)]
    [InlineData(0f, 0f, 0f)]
    public void Engine_braking_is_full_with_the_pedal_released_and_fades_at_a_crawl(float throttle, float kmh, float expected)
    {
        var engine = new VehicleEngine { EngineBraking = 6000f, EngineBrakingFadeSpeed = 2f };

        Assert.Equal(expected, engine.EngineBrakeForce(throttle, kmh), 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.012f, 0f)]
    [InlineData(0.012f, 6000f)]
    [InlineData(0.03f, 12000f)]
    public void A_coasting_bus_slows_by_its_rolling_resistance_and_engine_braking(float rolling, float engineBraking)
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 60f);
        bus.RollingResistance = rolling;
        bus.Drivetrain.EngineBraking = engineBraking;
        BusFixture.RunUpTo(app, bus, 30f);

        bus.ThrottleInput = 0f;
        float before = bus.ForwardSpeed / 3.6f;
        app.StepSeconds(4f);
        float after = bus.ForwardSpeed / 3.6f;

        // Deceleration times 4 s. For 0.012 and 6000 N at 12,000 kg this is (0.118 + 0.5) × 4,
        // about 2.5 m/s. Even the strongest case loses only some 5.2 of 8.3 m/s, so engine braking
        // has not begun to fade.
        float expected = (rolling * 9.81f + engineBraking / bus.Body!.Mass) * 4f;
        Assert.Equal(expected, before - after, 0.06f + expected * 0.1f);
    }

    [Fact]
    public void Released_at_30_kmh_the_bus_comes_to_rest()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 60f);
        BusFixture.RunUpTo(app, bus, 30f);

        bus.ThrottleInput = 0f;
        app.StepUntil(() => MathF.Abs(bus.ForwardSpeed) < 0.05f, 40f, "the bus at rest");
        Vector3 rest = bus.Transform.Position;
        app.StepSeconds(3f);

        // Nothing holds the bus but the retarding forces, so they must not push it back once it
        // has stopped.
        Assert.True(Vector3.Distance(rest, bus.Transform.Position) < 0.02f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(180f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(180f, 0f, 1f)]
    public void Braked_on_a_steep_road_the_bus_stays_where_it_stopped(float heading, float handbrake, float brake)
    {
        using var app = TestApp.Start();
        VehicleController bus = OnSlope(app, 0.15f, heading);
        bus.HandbrakeInput = handbrake;
        bus.BrakeInput = brake;
        app.StepSeconds(2f);
        Vector3 held = bus.Transform.Position;

        app.StepSeconds(10f);
        // A grade of 0.15 pulls with about 1.5 m/s² along the road, so a brake that merely resists
        // motion would show up as creep within 10 s.
        Assert.True(Vector3.Distance(held, bus.Transform.Position) < 0.01f, $"crept {Vector3.Distance(held, bus.Transform.Position)} m");

        bus.HandbrakeInput = 0f;
        bus.BrakeInput = 0f;
        app.StepSeconds(5f);
        // Proves that the brakes did the holding. A drop of 0.2 m is about 1.35 m of road.
        Assert.True(held.Y - bus.Transform.Position.Y > 0.2f, "let go, the bus rolls down");
    }

    [Fact]
    public void A_bus_moved_while_braked_stays_where_it_was_put()
    {
        using var app = TestApp.Start();
        VehicleController bus = OnSlope(app, 0.1f, 0f);
        app.StepSeconds(2f);

        // Six metres along the bus's own forward axis, which keeps it at the same height above the
        // sloping road. The handbrake set by OnSlope is still on, and must not drag the bus back
        // to its former place.
        Vector3 moved = bus.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 6f), bus.Transform.Rotation);
        bus.Body!.Position = moved;
        app.StepSeconds(3f);

        float along = bus.Transform.InverseTransformDirection(bus.Transform.Position - moved).Z;
        Assert.True(MathF.Abs(along) < 0.01f, $"dragged {along} m along the road");
    }

    /// <summary>A bus settling on a road that climbs along +Z at <paramref name="grade"/>, turned by <paramref name="heading"/> degrees.</summary>
    private static VehicleController OnSlope(TestApp app, float grade, float heading)
    {
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));
        var road = new GameObject("Slope");
        road.Transform.Rotation = pitch;
        // The box is 1 m thick, so a centre half a metre below along the tilted normal lets the
        // surface pass through the origin.
        road.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), pitch);
        road.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 300f);

        var go = new GameObject("Bus");
        // Heading is applied first and pitch second, so the bus turns within the plane of the road
        // and its wheels stay flat on it whichever way it faces.
        go.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0.35f, 0f), pitch),
            pitch * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        VehicleController bus = BusFixture.Build(go);
        bus.HandbrakeInput = 1f;
        app.Step();
        return bus;
    }
}
