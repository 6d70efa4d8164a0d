/*
 * Checks that raycasts, bounds and trigger reports follow a collider when its own transform, a
 * parent's or its enabled state changes. The main test nests a wall under two parents, casts once
 * so that the world holds its old place, applies the named move and casts again with no step after
 * it. The other two tests move a body between steps and carry a trigger zone by its parent.
 * Expected distances are the wall's centre less its half depth, since the ray starts at the
 * origin.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// The physics world follows only what game code moved since its last look; each case moves a wall that the
/// world has already placed and casts at once, the way a wheel ray or a camera pick would.
/// </summary>
public sealed class MovedColliderTests
{
    [Theory]
    [InlineData("moved", 19.5f)]
    [InlineData("moved twice before a query", 11.5f)]
    [InlineData("moved, queried, moved back", 4.5f)]
    [InlineData("parent moved", 14.5f)]
    [InlineData("grandparent moved twice around a query", 24.5f)]
    [InlineData("moved itself, then its parent", 27.5f)]
    [InlineData("parent scaled", 9f)]
    [InlineData("re-parented under a moved object", 29.5f)]
    [InlineData("moved while switched off, then switched on", 15.5f)]
    [InlineData("object moved while inactive, then activated", 17.5f)]
    [InlineData("moved through its transform after losing its body", 21.5f)]
    public void A_ray_cast_right_after_a_move_sees_the_wall_where_it_went(string move, float expectedDistance)
    {
        using var app = TestApp.Start();
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(root.Transform);
        BoxCollider wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, name: "Wall");
        wall.Transform.SetParent(middle.Transform);
        var elsewhere = new GameObject("Elsewhere");
        // This cast makes the world place the wall first, near face at 5 - 0.5 = 4.5, so a move
        // that goes unnoticed would still read 4.5.
        Assert.Equal(4.5f, CastAlongZ(), 3);
        app.Step();

        Transform t = wall.Transform;
        switch (move)
        {
            case "moved":
                t.Position = new Vector3(0f, 0f, 20f);
                break;
            case "moved twice before a query":
                t.Position = new Vector3(0f, 0f, 20f);
                t.Position = new Vector3(0f, 0f, 12f);
                break;
            case "moved, queried, moved back":
                t.Position = new Vector3(0f, 0f, 20f);
                // The cast makes the world take in the first move; without it the wall would
                // simply end where it began and the case would prove nothing.
                Assert.Equal(19.5f, CastAlongZ(), 3);
                t.Position = new Vector3(0f, 0f, 5f);
                break;
            case "parent moved":
                // The wall keeps its local Z of 5, so its centre lands at 15 and its near face at
                // 14.5.
                middle.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
            case "grandparent moved twice around a query":
                root.Transform.Position = new Vector3(0f, 0f, 10f);
                Assert.Equal(14.5f, CastAlongZ(), 3);
                // The cast has used up the first change, so this one must reach the wall two
                // levels down afresh: 20 + 5 - 0.5 = 24.5.
                root.Transform.Position = new Vector3(0f, 0f, 20f);
                break;
            case "moved itself, then its parent":
                // The wall's own move marks it; the parent's move then stops at the already marked wall.
                t.LocalPosition = new Vector3(0f, 0f, 8f);
                middle.Transform.Position = new Vector3(0f, 0f, 20f);
                break;
            case "parent scaled":
                // Scaling the parent doubles both the wall's offset and its size: centre 10, half
                // depth 1, near face 9.
                middle.Transform.LocalScale = new Vector3(2f);
                break;
            case "re-parented under a moved object":
                elsewhere.Transform.Position = new Vector3(0f, 0f, 25f);
                // The wall keeps its local Z of 5 instead of its world place, so it jumps to 25 +
                // 5 = 30.
                t.SetParent(elsewhere.Transform, worldPositionStays: false);
                break;
            case "moved while switched off, then switched on":
                wall.Enabled = false;
                Assert.Equal(-1f, CastAlongZ());
                t.Position = new Vector3(0f, 0f, 16f);
                wall.Enabled = true;
                break;
            case "object moved while inactive, then activated":
                wall.GameObject.SetActive(false);
                // The step runs the world while the wall is inactive, so the move below happens
                // with the wall out of it.
                app.Step();
                t.Position = new Vector3(0f, 0f, 18f);
                wall.GameObject.SetActive(true);
                break;
            case "moved through its transform after losing its body":
                var body = wall.GameObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                // The step lets the world take the wall in as part of a kinematic body, before
                // disabling that body leaves the collider to follow its transform alone.
                app.Step();
                body.Enabled = false;
                t.Position = new Vector3(0f, 0f, 22f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(move), move, null);
        }

        Assert.Equal(expectedDistance, CastAlongZ(), 3);
        // Bounds must agree with the cast: near face plus half depth is the centre, 9 + 1 = 10 in
        // the scaled case.
        Assert.Equal(expectedDistance + wall.Bounds.Extents.Z, wall.Bounds.Center.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_put_elsewhere_through_its_transform_between_steps_is_found_there(bool kinematic)
    {
        using var app = TestApp.Start();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0f, 5f));
        crate.UseGravity = false;
        crate.IsKinematic = kinematic;
        app.Step(3);

        crate.Transform.Position = new Vector3(0f, 0f, 30f);

        Assert.Equal(29.5f, CastAlongZ(), 3);
        app.Step();
        // The step must carry on from the new place and not write the old Z of 5 back over it.
        Assert.Equal(30f, crate.Position.Z, 3);
    }

    [Fact]
    public void A_trigger_zone_carried_over_a_resting_crate_by_its_parent_reports_it_once()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f));
        var gantry = new GameObject("Gantry");
        gantry.Transform.Position = new Vector3(40f, 0f, 0f);
        BoxCollider zone = PhysicsScene.StaticBox(new Vector3(40f, 1f, 0f), new Vector3(3f), trigger: true, name: "Zone");
        // The zone keeps its world place here, which leaves it at (0, 1, 0) from the gantry, so
        // moving the gantry to the origin puts it over the crate.
        zone.Transform.SetParent(gantry.Transform);
        var probe = zone.GameObject.AddComponent<ContactProbe>();
        app.StepSeconds(1f);
        Assert.True(crate.IsSleeping || crate.Velocity.Length() < 0.01f);
        // The zone spans -0.5 to 2.5 in Y and so overlaps the ground slab as well; zero shows that
        // this static overlap is not reported.
        Assert.Equal(0, probe.TriggerEnters);

        gantry.Transform.Position = Vector3.Zero;
        app.Step(5);

        Assert.Equal(1, probe.TriggerEnters);
        Assert.Same(crate.GetComponent<BoxCollider>(), probe.LastOther);
    }

    /// <summary>Distance to the first thing straight ahead of the origin along Z, or -1 when nothing is there.</summary>
    private static float CastAlongZ() =>
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f) ? hit.Distance : -1f;
}
