/*
 * Checks that a collider follows the rigidbody above it in the transform tree when its parent or
 * its local place changes. Each test starts its own TestApp, builds a small scene with
 * PhysicsScene, makes the change and steps frames so physics can act on it. Results are read from
 * several sides: AttachedRigidbody for ownership, Bounds for where the collider is, and a ray or a
 * ContactProbe for what physics itself finds there.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>A collider moved in the hierarchy belongs to the body now nearest above it, or is scenery again.</summary>
public sealed class ReparentedColliderTests
{
    [Fact]
    public void A_solid_box_parented_into_a_crate_rides_with_it_and_stays_behind_once_taken_out()
    {
        using var app = TestApp.Start();
        Rigidbody crate = PhysicsScene.Crate(Vector3.Zero, mass: 1000f, size: 2f);
        crate.UseGravity = false;
        // The box spans x 0.3 to 1.3 and the crate x -1 to 1, so they overlap from the start. No
        // frame may run before SetParent, or the crate would meet the box as scenery.
        BoxCollider box = PhysicsScene.StaticBox(new Vector3(0.8f, 0f, 0f), Vector3.One, name: "Box");

        box.Transform.SetParent(crate.Transform);
        Assert.Same(crate, box.AttachedRigidbody);
        app.StepSeconds(1f);
        // Scenery overlapping the crate would have shoved it aside.
        Assert.Equal(0f, crate.Position.X, 0.01f);
        Assert.Equal(0f, crate.Velocity.Length(), 0.01f);

        // Three metres per second for one second is 3 m, with half a metre of slack either side;
        // the box's offset of 0.8 m from the crate is held far tighter.
        crate.Velocity = new Vector3(3f, 0f, 0f);
        app.StepSeconds(1f);
        Assert.InRange(crate.Position.X, 2.5f, 3.5f);
        Assert.Equal(crate.Position.X + 0.8f, box.Bounds.Center.X, 0.02f);

        box.Transform.SetParent(null);
        Assert.Null(box.AttachedRigidbody);
        // Taken while the crate still has its speed, so a box still tied to it would be carried
        // off this mark in the next second.
        float left = box.Transform.Position.X;
        app.StepSeconds(1f);
        Assert.Equal(left, box.Bounds.Center.X, 0.01f);
        Assert.Equal(left, box.Transform.Position.X, 0.01f);
        // The ray runs from y = 10 down to y = -10 and has to hit the box, which shows that the
        // shape physics queries stayed behind too, not just the transform.
        Assert.True(Physics.Raycast(new Vector3(left, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_zone_parented_to_a_seat_of_a_moving_bus_travels_with_it_and_meets_what_the_bus_passes()
    {
        using var app = TestApp.Start();
        Rigidbody bus = PhysicsScene.Crate(new Vector3(-10f, 0f, 0f), size: 2f, name: "Bus");
        bus.IsKinematic = true;
        var seat = new GameObject("Seat", bus.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The passenger's zone starts at the stop, right where the bus stands.
        BoxCollider passenger = PhysicsScene.StaticBox(new Vector3(-10f, 0.5f, 0f), new Vector3(0.5f), trigger: true, name: "Passenger");
        var probe = passenger.GameObject.AddComponent<ContactProbe>();
        BoxCollider post = PhysicsScene.StaticBox(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Post");
        // These frames let the zone meet the bus as a separate body, which sets up the exit
        // expected after parenting.
        app.Step(3);
        Assert.Single(probe.Entered, c => c.AttachedRigidbody == bus);

        passenger.Transform.SetParent(seat.Transform);
        Assert.Same(bus, passenger.AttachedRigidbody);
        // 200 frames of 0.1 m carry the bus from x = -10 to 10. The 0.5 m zone touches the 1 m
        // post while its centre is within 0.75 m of x = 0, about 15 frames, so the enter and the
        // exit both fall inside the loop.
        for (int i = 0; i < 200; i++)
        {
            bus.Transform.Position += new Vector3(0.1f, 0f, 0f);
            app.Step();
        }

        Assert.Equal(10f, passenger.Bounds.Center.X, 0.01f);
        Assert.Single(probe.Entered, c => c == post);
        Assert.Single(probe.Left, c => c == post);
        // Riding in the bus, the passenger is part of it and no longer overlaps it.
        Assert.Single(probe.Left, c => c.AttachedRigidbody == bus);
        Assert.Single(probe.Entered, c => c.AttachedRigidbody == bus);
    }

    [Theory]
    [InlineData("placed on its seat right after parenting")]
    [InlineData("moved within the bus")]
    [InlineData("its seat moved within the bus")]
    public void A_collider_moved_within_its_body_is_found_where_it_went(string move)
    {
        using var app = TestApp.Start();
        Rigidbody bus = PhysicsScene.Crate(Vector3.Zero, size: 2f, name: "Bus");
        bus.UseGravity = false;
        var seat = new GameObject("Seat", bus.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        BoxCollider part = PhysicsScene.StaticBox(new Vector3(5f, 0f, 0f), new Vector3(0.5f), trigger: true, name: "Part");
        app.Step();

        Transform t = part.Transform;
        // The cases reach the same offset from the bus, (0, 0.5, 1), by different routes: the
        // seat's 0.5 up plus 1 along z, straight under the bus, or carried there by the seat.
        switch (move)
        {
            case "placed on its seat right after parenting":
                t.SetParent(seat.Transform, worldPositionStays: false);
                t.LocalPosition = new Vector3(0f, 0f, 1f);
                break;
            case "moved within the bus":
                t.SetParent(bus.Transform);
                app.Step(3);
                t.LocalPosition = new Vector3(0f, 0.5f, 1f);
                break;
            case "its seat moved within the bus":
                t.SetParent(seat.Transform, worldPositionStays: false);
                t.LocalPosition = Vector3.Zero;
                // Physics moving the bus marks the part first; the seat's move must still reach it.
                app.Step(3);
                seat.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(move), move, null);
        }

        // No frame runs between the last move and this check in any case, so Bounds must already
        // follow the transform. Moving the bus afterwards shows that the new offset holds in the
        // body as well.
        AssertNear(new Vector3(0f, 0.5f, 1f), part.Bounds.Center);
        bus.Position = new Vector3(10f, 0f, 0f);
        app.Step();
        AssertNear(new Vector3(10f, 0.5f, 1f), part.Bounds.Center);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
}
