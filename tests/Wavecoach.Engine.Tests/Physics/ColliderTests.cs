/*
 * Runs colliders through the physics simulation and checks where bodies come to rest and which
 * contact events their objects receive. Each test starts its own TestApp, sets up a small scene,
 * steps it and then reads positions or the counts kept by ContactProbe. Several tests change a
 * collider while the simulation is running, by switching it on or giving a static prop a body,
 * since that is where events could be lost or sent twice.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class ColliderTests
{
    /// <summary>
    /// The number is the height of the object's centre at rest on a floor at y = 0: 1 for a capsule
    /// standing on its end, 0.5 for the same capsule on its side.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
        { "lying capsule", 0.5f },
        { "convex mesh", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_collider_kind_comes_to_rest_on_a_triangle_mesh_floor_at_its_own_height(string kind, float restHeight)
    {
        using var app = TestApp.Start();
        var floor = new GameObject("Floor");
        var mesh = floor.AddComponent<MeshCollider>();
        // Both triangles are wound so that their normals, by the right-hand rule, point to +Y,
        // towards the falling shape. Keep that order when changing the indices.
        mesh.SetMesh(
            [new(-50f, 0f, -50f), new(50f, 0f, -50f), new(50f, 0f, 50f), new(-50f, 0f, 50f)],
            [0, 2, 1, 0, 3, 2]);
        var go = new GameObject(kind);
        // The point lies off the diagonal shared by the two floor triangles, so the shape lands on
        // a face and not on the seam.
        go.Transform.Position = new Vector3(10f, 3f, -10f);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider>();
                break;
            case "lying capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                // Axis 2 is Z, which lays the capsule flat.
                capsule.Direction = 2;
                break;
            default:
                var hull = go.AddComponent<MeshCollider>();
                hull.Convex = true;
                var corners = new List<Vector3>();
                // The three low bits of i choose the side on X, Y and Z: i = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5).
                for (int i = 0; i < 8; i++)
                    corners.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
                // No triangles are passed, so the convex shape has to come from the eight points
                // alone.
                hull.SetMesh(corners.ToArray(), []);
                break;
        }
        var body = go.AddComponent<Rigidbody>();
        // Strong damping stops rolling and rocking, so the height is read from a shape that has
        // settled.
        body.AngularDrag = 5f;

        app.StepSeconds(4f);

        Assert.Equal(restHeight, go.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_disabled_collider_neither_blocks_nor_reports_until_it_is_switched_back_on()
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var probe = zone.GameObject.AddComponent<ContactProbe>();
        zone.Enabled = false;
        Rigidbody crate = PhysicsScene.Crate(Vector3.Zero);
        // Without gravity the crate stays inside the zone, so the overlap already exists when the
        // zone is switched on and the enter event can't come from movement.
        crate.UseGravity = false;

        app.Step(5);
        Assert.Equal(0, probe.TriggerEnters);
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 20f));

        zone.Enabled = true;
        app.Step(3);
        Assert.Equal(1, probe.TriggerEnters);
    }

    [Fact]
    public void A_prop_given_a_body_at_run_time_falls_and_its_copy_falls_on_its_own()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider prop = PhysicsScene.StaticBox(new Vector3(0f, 3f, 0f), Vector3.One, name: "Prop");
        app.Step(3);
        Assert.Equal(3f, prop.Transform.Position.Y, 3);

        var body = prop.GameObject.AddComponent<Rigidbody>();
        body.AngularDrag = 2f;
        // The copy is made after the body was added and before another step, so it has to take the
        // body along. The 5 m offset keeps the two from touching as they fall.
        GameObject copy = EngineObject.Instantiate(prop.GameObject, new Vector3(5f, 6f, 0f), Quaternion.Identity);
        app.StepSeconds(3f);

        Assert.Same(body, prop.AttachedRigidbody);
        Assert.Equal(0.5f, prop.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.05f);
        Assert.Equal(5f, copy.Transform.Position.X, 0.05f);
        // A copy still tied to the first body would move with it instead of falling by itself.
        Assert.NotSame(body, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_trigger_zone_on_a_child_reports_to_its_own_object_and_to_the_body_above()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        Rigidbody truck = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f), name: "Truck");
        var sensor = new GameObject("Sensor", truck.Transform);
        // Held clear of the ground, which it would otherwise report too.
        sensor.Transform.LocalPosition = new Vector3(0f, 0.3f, 3f);
        // The sensor has no Rigidbody of its own, so its collider belongs to the truck's body, and
        // that is why the truck's probe hears of the overlap too.
        var zone = sensor.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        var sensorProbe = sensor.AddComponent<ContactProbe>();
        var truckProbe = truck.GameObject.AddComponent<ContactProbe>();
        Rigidbody ball = PhysicsScene.Crate(new Vector3(0f, 0.5f, 3f), name: "Ball");

        app.Step(3);

        Assert.Equal(1, sensorProbe.TriggerEnters);
        Assert.Equal(1, truckProbe.TriggerEnters);
        Assert.Same(ball, sensorProbe.LastOther!.AttachedRigidbody);
    }

    [Fact]
    public void A_contact_lasting_while_the_static_prop_gets_a_body_is_not_reported_again()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider prop = PhysicsScene.StaticBox(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Prop");
        // The crate starts just above the prop, whose top is at y = 1, so the first second brings
        // one landing and then a lasting contact.
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 1.6f, 0f));
        var probe = crate.GameObject.AddComponent<ContactProbe>();
        app.StepSeconds(1f);
        Assert.Equal(1, probe.CollisionEnters);

        // The prop changes from static to dynamic under the resting crate. The same pair is still
        // touching, so neither an exit nor a second enter may be reported.
        prop.GameObject.AddComponent<Rigidbody>().Mass = 50f;
        app.StepSeconds(1f);

        Assert.Equal(1, probe.CollisionEnters);
        Assert.Equal(0, probe.CollisionExits);
        Assert.Same(prop, probe.LastOther);
    }

    [Fact]
    public void A_prop_knocked_loose_from_inside_the_contact_call_is_reported_once_on_each_side()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider prop = PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), name: "Prop");
        var propProbe = prop.GameObject.AddComponent<ContactProbe>();
        Rigidbody ram = PhysicsScene.Crate(new Vector3(-5f, 0.6f, 0f), mass: 200f, name: "Ram");
        // At 6 m/s the ram covers the 5 m to the prop well within the two seconds simulated.
        ram.Velocity = new Vector3(6f, 0f, 0f);
        ram.GameObject.AddComponent<Knocker>();
        var ramProbe = ram.GameObject.AddComponent<ContactProbe>();

        app.StepSeconds(2f);

        // A body on the prop proves that Knocker ran; without this check the counts below could
        // pass on an ordinary static contact.
        Assert.NotNull(prop.AttachedRigidbody);
        Assert.Single(propProbe.Touched, "Ram");
        Assert.Single(ramProbe.Touched, "Prop");
        Assert.Single(ramProbe.Touched, "Ground");
    }

    /// <summary>Knocks static props loose on contact, as roadside props are.</summary>
    private sealed class Knocker : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The null check limits this to props that have no body yet, so a later contact
            // doesn't add a second one. The body is added while the contact is still being
            // reported, which is the case the test is about.
            if (collision.GameObject.Name == "Prop" && collision.Rigidbody is null)
                collision.GameObject.AddComponent<Rigidbody>().Mass = 20f;
        }
    }
}
