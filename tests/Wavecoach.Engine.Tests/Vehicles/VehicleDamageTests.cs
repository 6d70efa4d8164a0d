/*
 * Runs a bus into a wall and checks how the knock changes the vertices of its body mesh. A test
 * builds the bus and wall, hangs a fine grid mesh on the bus, adds the damage component, then
 * knocks the bus and compares each vertex with a copy of the shape taken beforehand. The shared
 * mesh asset must stay as it was: dents belong in a separate mesh that the renderer receives with
 * the first dent. A vehicle reset restores the shape in that same mesh.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class VehicleDamageTests
{
    private const float PanelHeight = 0.5f;

    /// <summary>
    /// Front and rear panels of the bus as one 11 × 11 grid each, on a child raised by <see cref="PanelHeight"/>
    /// so the knock has to be carried from the bus's space into the mesh's.
    /// </summary>
    private static MeshRenderer Panels(VehicleController bus)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (float z in (ReadOnlySpan<float>)[6f, -6f])
        {
            // Index of this panel's first vertex: 0 for the front and 121 for the rear. Without it
            // the rear triangles would join front vertices.
            int first = vertices.Count;
            for (int row = 0; row <= 10; row++)
            {
                for (int column = 0; column <= 10; column++)
                    vertices.Add(new Vector3(-1.25f + column * 0.25f, 0.3f + row * 0.26f, z));
            }
            for (int row = 0; row < 10; row++)
            {
                for (int column = 0; column < 10; column++)
                {
                    // Lower corner of a grid cell. Adding 1 moves one column on and 11 one row up,
                    // so the first cell gives triangles 0, 11, 1 and 1, 11, 12.
                    int i = first + row * 11 + column;
                    triangles.AddRange([i, i + 11, i + 1, i + 1, i + 11, i + 12]);
                }
            }
        }
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(bus.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(0f, PanelHeight, 0f);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Custom(vertices.ToArray(), triangles.ToArray(), name: "Bus shell");
        return renderer;
    }

    /// <summary>Backs the bus up in front of a wall, runs it into it at 25 km/h and returns the knock.</summary>
    private static VehicleImpact Knock(TestApp app, VehicleController bus)
    {
        Rigidbody body = bus.Body!;
        // Motion left from an earlier knock is cleared before the bus is put back, otherwise it
        // would carry on from the new place. The second of stepping then lets it settle on its
        // springs.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = new Vector3(0f, 0.4f, 0f);
        body.Rotation = Quaternion.Identity;
        app.StepSeconds(1f);

        var impacts = new List<VehicleImpact>();
        bus.Impact += impacts.Add;
        BusFixture.RunUpTo(app, bus, 25f);
        app.StepUntil(() => impacts.Count > 0, 10f, "the bus hits the wall");
        bus.ThrottleInput = 0f;
        app.StepSeconds(0.5f);
        // Later contacts may add more entries; the first one is the knock at full approach speed.
        return impacts[0];
    }

    /// <summary>
    /// The wall's near face is at z = 29.5. With the bus put back at z = 0 and its front panel at z
    /// = 6, about 23 m remain to reach 25 km/h.
    /// </summary>
    private static VehicleController BusBeforeAWall(TestApp app)
    {
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 40f);
        PhysicsScene.StaticBox(new Vector3(0f, 2f, 30f), new Vector3(10f, 4f, 1f), name: "Wall");
        return bus;
    }

    [Fact]
    public void A_hard_knock_dents_the_panel_near_the_point_within_the_cap_and_a_reset_repairs_it()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusBeforeAWall(app);
        MeshRenderer renderer = Panels(bus);
        Mesh asset = renderer.Mesh!;
        Vector3[] shape = (Vector3[])asset.Vertices.Clone();
        int assetVersion = asset.Version;
        var damage = bus.GameObject.AddComponent<VehicleDamage>();
        damage.Radius = 1f;
        // Paired with the cap below so that the cap decides: at 0.05 per unit of speed, a speed of
        // 2 already reaches 0.1, well under this knock.
        damage.DentPerSpeed = 0.05f;
        damage.MaxDent = 0.1f;

        VehicleImpact first = Knock(app, bus);
        Mesh dented = renderer.Mesh!;
        // The impact point is in the bus's space. The shell sits higher by PanelHeight, so taking
        // that off gives the same point in mesh space.
        Vector3 point = first.LocalPoint - new Vector3(0f, PanelHeight, 0f);
        float nearest = float.MaxValue, nearestOffset = 0f;
        int moved = 0;
        for (int i = 0; i < shape.Length; i++)
        {
            Vector3 offset = dented.Vertices[i] - shape[i];
            float distance = Vector3.Distance(shape[i], point);
            if (distance < nearest)
                (nearest, nearestOffset) = (distance, offset.Length());
            if (offset.Length() < 1e-5f)
                continue;
            moved++;
            Assert.True(distance < damage.Radius, $"vertex {i} moved {distance:0.00} m from the knock");
            // The front panel is struck from ahead, so inwards is towards -Z.
            Assert.True(offset.Z < 0f, $"vertex {i} pushed out by {offset}");
        }
        // One panel has 121 vertices. More than that would mean the rear panel, 12 m away, had
        // moved too.
        Assert.InRange(moved, 1, 121);
        Assert.Equal(damage.MaxDent, nearestOffset, 3);
        Assert.True(damage.IsDamaged);

        // A second knock on the same spot deepens nothing past the cap.
        Knock(app, bus);
        for (int i = 0; i < shape.Length; i++)
            Assert.True(Vector3.Distance(dented.Vertices[i], shape[i]) <= damage.MaxDent + 1e-4f, $"vertex {i} beyond the cap");
        Assert.NotSame(asset, dented);
        Assert.Equal(shape, asset.Vertices);
        // An unchanged version shows that the asset was not even written to with equal values.
        Assert.Equal(assetVersion, asset.Version);

        int dentedVersion = dented.Version;
        bus.ResetVehicle();

        Assert.Same(dented, renderer.Mesh);
        Assert.Equal(shape, dented.Vertices);
        // The version must rise on repair as well, since the vertices of the same mesh object have
        // changed.
        Assert.True(dented.Version > dentedVersion);
        Assert.False(damage.IsDamaged);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 50f)]
    public void A_switched_off_or_too_soft_knock_leaves_no_mark_until_damage_is_on_again(bool enabled, float minSpeed)
    {
        using var app = TestApp.Start();
        VehicleController bus = BusBeforeAWall(app);
        MeshRenderer renderer = Panels(bus);
        Mesh asset = renderer.Mesh!;
        Vector3[] shape = (Vector3[])asset.Vertices.Clone();
        var damage = bus.GameObject.AddComponent<VehicleDamage>();
        damage.MinImpactSpeed = minSpeed;
        // One step with the component enabled, so that it is switched off after it has started up,
        // not before.
        app.Step();
        damage.Enabled = enabled;

        Knock(app, bus);

        // The renderer must still hold the asset itself: a knock that leaves no dent must not swap
        // in a copy.
        Assert.Same(asset, renderer.Mesh);
        Assert.Equal(shape, asset.Vertices);
        Assert.False(damage.IsDamaged);

        // The counter-check: the same bus and wall now leave a dent, so the earlier absence of
        // marks came from the settings and not from the scene.
        damage.Enabled = true;
        damage.MinImpactSpeed = 4f;
        Knock(app, bus);

        Assert.True(damage.IsDamaged);
        Assert.NotSame(asset, renderer.Mesh);
        Assert.Equal(shape, asset.Vertices);
    }
}
