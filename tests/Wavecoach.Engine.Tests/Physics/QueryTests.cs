/*
 * Checks what raycasts, sphere overlaps and collider bounds report about small scenes of boxes,
 * bodies and one mesh. Each test starts its own app, places a few colliders with PhysicsScene, and
 * compares the hit's name, distance or normal with values worked out from the box sizes. Several
 * tests query without stepping, so they also rely on queries seeing new or changed colliders at
 * once. Where two colliders lie on one ray, the name tells which was hit and the distance tells
 * which face.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class QueryTests
{
    /// <summary>
    /// The second mask is all layers but 8, which hides the upper box; the third holds only layer
    /// 10, where neither box is, so the ray finds nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "Upper")]
    [InlineData(~(1 << 8), "Lower")]
    [InlineData(1 << 10, null)]
    public void A_ray_cast_down_sees_only_the_layers_of_its_mask(int mask, string? expected)
    {
        using var app = TestApp.Start();
        PhysicsScene.StaticBox(new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f), layer: 8, name: "Upper");
        PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f), layer: 9, name: "Lower");

        bool found = Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f, mask);

        Assert.Equal(expected is not null, found);
        // A miss leaves no collider to inspect, so the case ends here.
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        // Top faces are the centre plus half the 1 m height, so from Y 10 the ray travels 4.5 to
        // the upper box or 8.5 to the lower.
        float top = expected == "Upper" ? 5.5f : 1.5f;
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.Equal(top, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_cast_stops_at_its_length_skips_triggers_on_request_and_names_the_hit_body()
    {
        using var app = TestApp.Start();
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), trigger: true, name: "Water");
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0f, 10f));
        crate.UseGravity = false;

        // The zone's near face is at 4.5, beyond the 3 m length, so even the nearest collider is
        // out of reach.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3f));
        // With no trigger argument the ray does hit triggers, so the zone hides the crate behind
        // it.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit zoneHit, 50f));
        Assert.Equal("Water", zoneHit.Collider.GameObject.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit bodyHit, 50f,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(crate, bodyHit.Rigidbody);
        Assert.Equal(9.5f, bodyHit.Distance, 3);
    }

    [Fact]
    public void A_ray_from_inside_a_box_passes_it_over_and_hits_the_floor_below()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(top: 0f);
        // The hull spans Y 1 to 3 and the first ray starts inside it at 2. Stopping at the hull's
        // lower face would give a distance of 1, not the 2 down to the ground.
        PhysicsScene.StaticBox(new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 4f), name: "Hull");

        Assert.True(Physics.Raycast(new Vector3(0.5f, 2f, 0.5f), -Vector3.UnitY, out RaycastHit hit, 10f));

        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // From outside the same box is still a hit on its face.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY, out RaycastHit above, 10f));
        Assert.Equal("Hull", above.Collider.GameObject.Name);
        // From Y 5 to the hull's top at 3 is also 2, the same distance as the first hit, so the
        // name check above is what tells them apart.
        Assert.Equal(2f, above.Distance, 3);
    }

    [Fact]
    public void A_ray_from_inside_a_trigger_zone_reports_the_zone_at_once_unless_triggers_are_ignored()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(top: -3f);
        // The zone spans Y -2 to 0 and the ground lies at -3, so the probe at -0.5 starts inside
        // the water with 2.5 m to the floor.
        PhysicsScene.StaticBox(new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f), trigger: true, name: "Water");
        var probe = new Vector3(1f, -0.5f, 1f);

        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out RaycastHit inZone, 5f));
        Assert.Equal("Water", inZone.Collider.GameObject.Name);
        // A solid box is passed over from inside, but a trigger is reported at the ray's own
        // start, hence zero.
        Assert.Equal(0f, inZone.Distance, 3);
        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out RaycastHit past, 5f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Ground", past.Collider.GameObject.Name);
        Assert.Equal(2.5f, past.Distance, 3);

        // A wheel's probe tucked inside the hull of a bus afloat sees the water, not the hull.
        Rigidbody bus = PhysicsScene.Crate(new Vector3(1f, 0.5f, 1f), size: 2f, name: "Bus");
        bus.IsKinematic = true;
        Physics.SyncTransforms();
        // The bus spans Y -0.5 to 1.5, so this ray starts inside its solid box and 0.2 above the
        // water. The hull's underside lies below the surface, and the hull must be passed over
        // either way.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0.2f, 1.5f), -Vector3.UnitY, out RaycastHit fromHull, 5f));
        Assert.Equal("Water", fromHull.Collider.GameObject.Name);
        Assert.Equal(0.2f, fromHull.Distance, 3);
    }

    [Fact]
    public void A_ray_that_ignores_a_body_looks_past_all_its_colliders_from_outside_too()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(top: 0f);
        Rigidbody bus = PhysicsScene.Crate(new Vector3(0f, 3f, 0f), size: 2f, name: "Bus");
        bus.IsKinematic = true;
        // The skirt has no body of its own and hangs under the bus, so its collider counts as part
        // of the bus's body.
        var skirt = new GameObject("Skirt", bus.Transform);
        skirt.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        skirt.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        Physics.SyncTransforms();
        var origin = new Vector3(0f, 6f, 0f);

        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit plain, 10f));
        Assert.Same(bus, plain.Rigidbody);
        // Ignoring the bus must skip both its boxes. If only the main one were skipped, the ray
        // would stop on the skirt's top at 1.75, a distance of 4.25 instead of 6.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit past, 10f, Physics.AllLayers, bus));
        Assert.Equal("Ground", past.Collider.GameObject.Name);
        Assert.Equal(6f, past.Distance, 3);
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_it_touches_on_the_masked_layers()
    {
        using var app = TestApp.Start();
        // The near boxes begin 0.7 from the centre on either side, inside the 1 m radius; the far
        // one begins at 2.5.
        PhysicsScene.StaticBox(new Vector3(1.2f, 0f, 0f), Vector3.One, layer: 8, name: "Near8");
        PhysicsScene.StaticBox(new Vector3(-1.2f, 0f, 0f), Vector3.One, layer: 9, name: "Near9");
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, layer: 8, name: "Far8");
        // Its bounding box reaches the sphere's box, but the corner stays outside the sphere.
        var corner = PhysicsScene.StaticBox(new Vector3(1.3f, 1.3f, 1.3f), Vector3.One, layer: 8, name: "Corner");
        var found = new List<Collider>();

        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, found, 1 << 8));
        Assert.Equal("Near8", found[0].GameObject.Name);
        Assert.DoesNotContain(corner, found);

        var few = new Collider[1];
        // Two colliders touch the sphere, but the array holds one; the result is the number
        // stored, not the number touched.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, few));
    }

    [Fact]
    public void Queries_see_a_static_collider_where_its_object_was_moved_to()
    {
        using var app = TestApp.Start();
        BoxCollider wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One);

        // Neither a step nor a query comes between building the wall and moving it, so the ray has
        // to find it at 20 with its face at 19.5.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void Queries_see_every_resized_collider_when_a_body_rebuild_clears_several_at_once()
    {
        using var app = TestApp.Start();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0f, 10f));
        crate.UseGravity = false;
        // A second box on the same object gives the crate's body two colliders.
        var lid = crate.GameObject.AddComponent<BoxCollider>();
        BoxCollider wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One);
        // All three boxes must be in the world at their old sizes first, or the changes below
        // would have no entries to replace.
        Physics.SyncTransforms();

        // The body's colliders go on either side of the wall's change, so one rebuild takes out two entries.
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(0.5f);
        wall.Size = new Vector3(10f, 1f, 1f);
        lid.Size = new Vector3(0.5f);

        // At X 4 the ray misses the wall's old width of 1 and both crate boxes; only the wall
        // widened to 10, reaching X 5, can be hit.
        Assert.True(Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_camera_style_ray_finds_a_road_mesh_and_the_body_standing_on_it()
    {
        using var app = TestApp.Start();
        var road = new GameObject("Road");
        road.AddComponent<MeshCollider>().SetMesh(PrimitiveMeshes.Plane(40f, 40f, 4));
        Rigidbody crate = PhysicsScene.Crate(new Vector3(3f, 0.5f, 6f));
        app.StepSeconds(1f);

        var fromAbove = new Ray(new Vector3(3f, 50f, 6f), -Vector3.UnitY);
        Assert.True(Physics.Raycast(fromAbove, out RaycastHit bodyHit, 600f));
        Assert.Same(crate, bodyHit.Rigidbody);
        // This point is on the 40 m plane but well clear of the crate, so the ray reaches the mesh
        // itself at height 0.
        var beside = new Ray(new Vector3(-7f, 50f, -3f), -Vector3.UnitY);
        Assert.True(Physics.Raycast(beside, out RaycastHit roadHit, 600f));
        Assert.Equal("Road", roadHit.Collider.GameObject.Name);
        Assert.Equal(0f, roadHit.Point.Y, 3);
    }

    [Fact]
    public void A_turned_collider_reports_the_world_box_around_it()
    {
        using var app = TestApp.Start();
        BoxCollider box = PhysicsScene.StaticBox(new Vector3(10f, 0f, 0f), new Vector3(4f, 1f, 1f));
        // A quarter turn about Y lays the 4 m side along Z, so the half sizes swap: X goes from 2
        // to 0.5 and Z from 0.5 to 2.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Read with no step or sync after the turn, so the bounds must already reflect the new
        // rotation.
        Bounds bounds = box.Bounds;

        Assert.Equal(10f, bounds.Center.X, 3);
        Assert.Equal(0.5f, bounds.Extents.X, 3);
        Assert.Equal(2f, bounds.Extents.Z, 3);
    }
}
