/*
 * Checks that bodies float at the right height in a water surface, and that a bus can go from road
 * to water. The tests place a river, add the buoyancy component to a crate or bus, and step long
 * enough for the bobbing to die down before reading the pose. For the bus, road physics is
 * switched off while afloat and a small test propeller supplies the thrust.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class BuoyancyTests
{
    /// <summary>
    /// Water whose surface lies at the given height. Without a size the component keeps its own
    /// default extent.
    /// </summary>
    private static WaterSurface River(float height, Vector2? size = null)
    {
        var water = new GameObject("River") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, height, 0f);
        var surface = water.AddComponent<WaterSurface>();
        if (size is { } s)
            surface.Size = s;
        return surface;
    }

    /// <summary>
    /// The expected centres fit a 1 m cube in water of 1000 kg/m³. At 500 kg half of it is
    /// submerged, so the centre is level with the surface at 2; at 250 kg a quarter is, which lifts
    /// the centre to 2.25.
    /// </summary>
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
    public void A_body_given_to_a_floating_object_later_is_floated_too()
    {
        using var app = TestApp.Start();
        River(2f);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.AddComponent<BoxCollider>();
        var buoyancy = crate.AddComponent<Buoyancy>();
        // The component runs for half a second without a body, so it has to cope with that and
        // find the body when it appears.
        app.StepSeconds(0.5f);

        crate.AddComponent<Rigidbody>().Mass = 500f;
        app.StepSeconds(20f);

        Assert.Equal(2f, crate.Transform.Position.Y, 0.05f);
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

        // A free fall of 3 s covers about 44 m, so -10 is passed with ease unless something holds
        // the crate up.
        Assert.True(crate.Transform.Position.Y < -10f);
    }

    [Fact]
    public void The_amphibious_bus_floats_level_and_a_propeller_force_pushes_it_along()
    {
        using var app = TestApp.Start();
        River(0f);
        var go = new GameObject("Bus");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        VehicleController bus = BusFixture.Build(go);
        bus.Enabled = false;
        var buoyancy = go.AddComponent<Buoyancy>();

        app.StepSeconds(15f);
        Rigidbody body = bus.Body!;
        // An up.y of 0.998 allows a tilt of about 3.6°.
        Assert.True(go.Transform.Up.Y > 0.998f, $"tilted: up {go.Transform.Up}");
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.05f);
        Assert.InRange(buoyancy.SubmergedFraction, 0.05f, 0.5f);
        float floatHeight = go.Transform.Position.Y;

        var propeller = go.AddComponent<Thruster>();
        propeller.Force = 5000f;
        // Near the stern and off the centre of the hull, so the thrust can also pitch the bus; the
        // checks on tilt and height below cover that.
        propeller.LocalPoint = new Vector3(0f, 0.8f, -6f);
        app.StepSeconds(20f);

        float forward = Vector3.Dot(body.Velocity, go.Transform.Forward);
        Assert.True(forward > 1f, $"forward speed {forward}");
        Assert.True(go.Transform.Position.Z > 20f);
        Assert.True(go.Transform.Up.Y > 0.99f);
        Assert.Equal(floatHeight, go.Transform.Position.Y, 0.3f);
    }

    [Fact]
    public void The_bus_drives_down_a_slipway_floats_off_and_sails_on()
    {
        using var app = TestApp.Start();
        PhysicsScene.StaticBox(new Vector3(0f, -0.5f, -50f), new Vector3(20f, 1f, 100f), name: "Bank");
        const float slope = 12f * MathF.PI / 180f;
        const float length = 30f;
        var ramp = new GameObject("Slipway");
        // The slipway starts at the bank's edge at y = 0, z = 0 and falls at 12° over 30 m, ending
        // about 6.2 m down at z of about 29. The riverbed's top at -8 is lower still, so the bus
        // must float off the end.
        Vector3 middle = new(0f, -length / 2f * MathF.Sin(slope), length / 2f * MathF.Cos(slope));
        Vector3 normal = new(0f, MathF.Cos(slope), MathF.Sin(slope));
        ramp.Transform.Position = middle - normal * 0.5f;
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, length);
        PhysicsScene.StaticBox(new Vector3(0f, -8.5f, 150f), new Vector3(60f, 1f, 300f), name: "Riverbed");
        // The ramp dips under this surface about 7 m from the bank.
        River(-1.5f);

        var go = new GameObject("Bus");
        go.Transform.Position = new Vector3(0f, 0.4f, -20f);
        VehicleController bus = BusFixture.Build(go);
        var buoyancy = go.AddComponent<Buoyancy>();
        app.StepSeconds(1f);
        bus.MaxSpeed = 15f;

        bus.ThrottleInput = 1f;
        // Both conditions are needed: the bus is partly submerged while its wheels still roll on
        // the ramp, and wheels off the ground alone could be a bounce.
        app.StepUntil(() => buoyancy.SubmergedFraction > 0.05f && !bus.IsGrounded, 40f, "bus afloat off the slipway");
        bus.Enabled = false;
        var propeller = go.AddComponent<Thruster>();
        propeller.Force = 5000f;
        propeller.LocalPoint = new Vector3(0f, 0.8f, -6f);
        float afloatAt = go.Transform.Position.Z;
        app.StepSeconds(20f);

        Assert.True(go.Transform.Position.Z > afloatAt + 15f, $"from {afloatAt} to {go.Transform.Position.Z}");
        Assert.True(go.Transform.Up.Y > 0.99f, $"up {go.Transform.Up}");
        // With the water at -1.5, the bus's origin must ride between 0.7 and 1.7 m below the
        // surface.
        Assert.InRange(go.Transform.Position.Y, -3.2f, -2.2f);
    }

    /// <summary>A propeller: a steady push along the object's forward axis at a point of the hull.</summary>
    private sealed class Thruster : Behaviour
    {
        /// <summary>
        /// Push in newtons; positive values act along the object's forward axis.
        /// </summary>
        public float Force;
        /// <summary>
        /// Where the push acts, in the object's local space, so it moves and turns with the hull.
        /// </summary>
        public Vector3 LocalPoint;

        /// <summary>
        /// Applied in each physics step. Direction and point are worked out afresh from the current
        /// pose, so the thrust follows the bus as it turns or pitches. The object must have a
        /// Rigidbody.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForceAtPosition(Transform.Forward * Force, Transform.TransformPoint(LocalPoint));
        }
    }
}
