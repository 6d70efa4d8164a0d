using Wavecoach.Engine;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class BuoyancyTests
{
    private static WaterSurface River(float height, Vector2? size = null)
    {
        var water = new GameObject("River") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, height, 0f);
        var surface = water.AddComponent<WaterSurface>();
        if (size is { } s)
            surface.Size = s;
        return surface;
    }

    [Theory]
    [InlineData(500f, 2f)]
    [InlineData(250f, 2.25f)]
    public void A_floating_crate_settles_with_its_displaced_share_under_the_surface(float mass, float expectedCenter)
    {
        using var app = TestApp.Start();
        River(2f);
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f), mass: mass);
        var buoyancy = crate.GameObject.AddComponent<Buoyancy>();

        app.StepSeconds(20f);

        Assert.Equal(expectedCenter, crate.Transform.Position.Y, 0.05f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        Assert.True(crate.Transform.Up.Y > 0.99f);
        Assert.InRange(buoyancy.SubmergedFraction, 0.1f, 0.9f);
    }

    [Fact]
    public void Outside_the_water_rectangle_nothing_floats()
    {
        using var app = TestApp.Start();
        River(2f, new Vector2(10f, 10f));
        Rigidbody crate = PhysicsScene.Crate(new Vector3(20f, 5f, 0f), mass: 500f);
        crate.GameObject.AddComponent<Buoyancy>();

        app.StepSeconds(3f);

        Assert.True(crate.Transform.Position.Y < -10f);
    }

    [Fact]
    public void The_amphibious_bus_floats_level_and_a_propeller_force_pushes_it_along()
    {
        using var app = TestApp.Start();
        River(0f);
        var go = new GameObject("Bus");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        VehicleController bus = VehiclePresets.CityBus(go);
        bus.Enabled = false;
        var buoyancy = go.AddComponent<Buoyancy>();

        app.StepSeconds(15f);
        Rigidbody body = bus.Body!;
        Assert.True(go.Transform.Up.Y > 0.998f, $"tilted: up {go.Transform.Up}");
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.05f);
        Assert.InRange(buoyancy.SubmergedFraction, 0.05f, 0.5f);
        float floatHeight = go.Transform.Position.Y;

        var propeller = go.AddComponent<Thruster>();
        propeller.Force = 5000f;
        propeller.LocalPoint = new Vector3(0f, 0.8f, -6f);
        app.StepSeconds(20f);

        float forward = Vector3.Dot(body.Velocity, go.Transform.Forward);
        Assert.True(forward > 1f, $"forward speed {forward}");
        Assert.True(go.Transform.Position.Z > 20f);
        Assert.True(go.Transform.Up.Y > 0.99f);
        Assert.Equal(floatHeight, go.Transform.Position.Y, 0.3f);
    }

    /// <summary>A propeller: a steady push along the object's forward axis at a point of the hull.</summary>
    private sealed class Thruster : Behaviour
    {
        public float Force;
        public Vector3 LocalPoint;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForceAtPosition(Transform.Forward * Force, Transform.TransformPoint(LocalPoint));
        }
    }
}
