namespace Wavecoach.Engine.Tests.Navigation;

/// <summary>Boxes cut into the mesh at build time, so the obstacles standing there block what they cover and no more.</summary>
public sealed class NavMeshCuttingTests
{
    private const int All = NavMeshData.AllAreas;

    private readonly NavMeshPath path = new();

    // A river lane 8 m wide running north from z = 0 to z = 60 along x = 0, in 4 m pieces.
    private static NavMeshData Lane(NavObstacle? cut)
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 60)], 8f, NavTestMeshes.River);
        if (cut is not null)
            builder.AddCut(cut);
        return builder.Build();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_gate_over_half_a_lane_closes_that_half_and_the_path_runs_past_on_the_other(float turnDegrees)
    {
        // The west half of the lane, a little turned or not at all.
        var gate = new NavObstacle
        {
            Position = new Vector3(-2.5f, 0.5f, 30f),
            Size = new Vector3(3f, 1f, 3f),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f),
        };
        Vector3 from = new(-2.5f, 0, 10), to = new(-2.5f, 0, 50);

        NavMeshData whole = Lane(cut: null);
        whole.AddObstacle(gate);
        Assert.False(whole.CalculatePath(from, to, All, path), "uncut, the gate closes the lane's whole piece");

        NavMeshData cut = Lane(gate);
        // Cut but not yet blocked, the lane is as good as straight (the pieces round the cut only bend it a little).
        Assert.True(cut.CalculatePath(from, to, All, path));
        Assert.InRange(path.Length, 40f, 40.5f);

        cut.AddObstacle(gate);
        Assert.True(cut.CalculatePath(from, to, All, path));
        NavTestMeshes.AssertOnOpenMesh(cut, path);
        // Round the gate's corners and back: a detour, not the way round by another lane.
        Assert.InRange(path.Length, 40.05f, 43f);
        // Under the gate is closed; beside it is open.
        Assert.False(cut.SamplePosition(new Vector3(-2.5f, 0, 30), out NavMeshHit under, 0.05f, All) && under.Distance < 0.05f);
        Assert.True(cut.SamplePosition(new Vector3(2f, 0, 30), out NavMeshHit beside, 0.05f, All));
        Assert.True(beside.Distance < 0.01f);
    }

    [Fact]
    public void A_blocker_on_a_junction_closes_its_arm_and_leaves_the_other_arms_connected()
    {
        // A 12 m square junction with four 8 m wide arms, 30 m long; the blocker stands across the east arm's mouth.
        var builder = new NavMeshBuilder();
        builder.AddPolygon([new(-6, 0, -6), new(6, 0, -6), new(6, 0, 6), new(-6, 0, 6)], NavTestMeshes.Road);
        builder.AddStrip([new Vector3(6, 0, 0), new Vector3(36, 0, 0)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(-6, 0, 0), new Vector3(-36, 0, 0)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(0, 0, 6), new Vector3(0, 0, 36)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(0, 0, -6), new Vector3(0, 0, -36)], 8f, NavTestMeshes.Road);
        var blocker = new NavObstacle { Position = new Vector3(4.5f, 0.5f, 0), Size = new Vector3(3f, 1f, 12f) };
        NavMeshData uncut = builder.Build();
        builder.AddCut(blocker);
        NavMeshData mesh = builder.Build();
        Assert.True(mesh.PolygonCount > uncut.PolygonCount);
        Vector3 east = new(30, 0, 0), west = new(-30, 0, 0), north = new(0, 0, 30), south = new(0, 0, -30);

        uncut.AddObstacle(blocker);
        Assert.False(uncut.CalculatePath(west, north, All, path), "uncut, the blocker closes the whole junction");

        mesh.AddObstacle(blocker);
        foreach ((Vector3 a, Vector3 b) in new[] { (west, north), (north, south), (south, west), (west, east) })
        {
            bool eastward = b == east;
            Assert.Equal(!eastward, mesh.CalculatePath(a, b, All, path));
            if (!eastward)
                NavTestMeshes.AssertOnOpenMesh(mesh, path);
        }
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        mesh.RemoveObstacle(blocker);
        Assert.True(mesh.CalculatePath(west, east, All, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_cut_touches_only_polygons_within_its_height_and_building_again_keeps_the_added_geometry()
    {
        // A bridge deck 6 m above the lane: a gate on the water leaves the deck whole.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 8)], 8f, NavTestMeshes.River);
        builder.AddStrip([new Vector3(-10, 6, 4), new Vector3(10, 6, 4)], 4f, NavTestMeshes.Road);
        int before = builder.Build().PolygonCount;
        builder.AddCut(new Vector3(-2f, 0.5f, 4f), new Vector3(2f, 1f, 2f), Quaternion.Identity);

        NavMeshData mesh = builder.Build();
        NavMeshData again = builder.Build();

        // The lane's two pieces each lose a corner notch: three pieces around, one under, per piece.
        Assert.Equal(before + 2 * 3, mesh.PolygonCount);
        Assert.Equal(mesh.PolygonCount, again.PolygonCount);
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            ReadOnlySpan<Vector3> v = mesh.GetPolygonVertices(p);
            if (v[0].Y > 3f)
                Assert.Equal(4, v.Length);
        }
    }
}
