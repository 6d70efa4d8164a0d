/*
 * Tests obstacles that close parts of a finished navigation mesh, and that the mesh notices when
 * they are moved, turned, switched off or removed. Tests on the street grid tell an open street
 * from a closed one by the path: two corners mean a straight run, a length over 100 m means the
 * way round a block. Obstacles stay live after AddObstacle, so the tests change their properties
 * directly and query again without registering them anew. The later tests also count search nodes,
 * to show that the regrouped search graph matches what a newly carved mesh has.
 */
namespace Wavecoach.Engine.Tests.Navigation;

public sealed class NavMeshCarvingTests
{
    private const int All = NavMeshData.AllAreas;

    // Three streets each way, 50 m apart: the west street (x = 0) runs from z = 0 to z = 100.
    private readonly NavMeshData mesh = NavTestMeshes.Grid(3, 50f);
    private readonly NavMeshPath path = new();
    private readonly Vector3 start = new(0, 0, 10);
    private readonly Vector3 end = new(0, 0, 40);

    /// <summary>
    /// The box is 12 m along x, so it reaches 2 m past both kerbs of a street running from x = -4
    /// to x = 4. It stands from y = 0 to y = 2 and thus touches the ground.
    /// </summary>
    private static NavObstacle Barrier(float z) => new() { Position = new Vector3(0, 1, z), Size = new Vector3(12, 2, 2) };

    [Fact]
    public void PathGoesAroundTheBlockWhenTheStreetIsCarved()
    {
        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.Equal(2, path.CornerCount);

        mesh.AddObstacle(Barrier(25));

        // The two end legs are sqrt(4 * 4 + 6 * 6), about 7.2 m each; with 126 m of kerb the
        // detour comes to about 140.4 m.
        Assert.True(mesh.CalculatePath(start, end, All, path));
        NavTestMeshes.AssertOnOpenMesh(mesh, path);
        // Hugging the block's kerbs: down to its corner (4, 4), three 42 m sides, then up from (4, 46).
        Assert.InRange(path.Length, 140f, 141f);
    }

    [Fact]
    public void ClosingTheOnlyWayFailsAndUncarvingReopensIt()
    {
        // The start at z = 10 is shut in between these two, so neither the direct way nor the way
        // round is left.
        NavObstacle south = Barrier(3), north = Barrier(25);
        mesh.AddObstacle(south);
        mesh.AddObstacle(north);

        Assert.False(mesh.CalculatePath(start, end, All, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // A partial path still leads towards the goal; it may end no further than the barrier's
        // near face at z = 25 - 1 = 24.
        Assert.InRange(path.Corners[^1].Z, 10f, 24f);

        north.Carving = false;
        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.Equal(2, path.CornerCount);

        north.Carving = true;
        Assert.False(mesh.CalculatePath(start, end, All, path));
        mesh.RemoveObstacle(north);
        Assert.True(mesh.CalculatePath(start, end, All, path));
    }

    [Fact]
    public void MovingAnObstacleCarvesWhereItNowStands()
    {
        NavObstacle barrier = Barrier(25);
        mesh.AddObstacle(barrier);
        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.True(path.Length > 100f);

        barrier.Position = new Vector3(50, 1, 25);

        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void RotatedObstacleBlocksAlongItsOwnAxes()
    {
        // Turned a quarter, the long side runs along the street and no longer spans it.
        NavObstacle barrier = Barrier(25);
        // After the quarter turn the box covers only x from -4 to -3, a strip along the west kerb,
        // and z from 19 to 31.
        barrier.Size = new Vector3(12, 2, 1);
        barrier.Position = new Vector3(-3.5f, 1, 25);
        barrier.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        mesh.AddObstacle(barrier);

        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.True(path.Length > 100f, "a street cut into 4 m pieces is blocked by the whole piece the footprint touches");

        barrier.Rotation = Quaternion.Identity;
        // Unturned, the 12 m side covers x from -16.5 to -4.5 and stops half a metre short of the
        // kerb. A mesh that missed the change of rotation or position would report the wrong
        // result.
        barrier.Position = new Vector3(-10.5f, 1, 25);
        Assert.True(mesh.CalculatePath(start, end, All, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void CarvedJunctionIsDrivenRoundAndReopensWhenCleared()
    {
        // The middle crossing of the grid, both streets through it closed over its whole width.
        var junction = new NavObstacle { Position = new Vector3(50, 1, 50), Size = new Vector3(10, 2, 10) };
        Vector3 west = new(30, 0, 50), east = new(70, 0, 50);
        mesh.AddObstacle(junction);

        Assert.True(mesh.CalculatePath(west, east, All, path));
        NavTestMeshes.AssertOnOpenMesh(mesh, path);
        Assert.True(path.Length > 100f, "the way round a block");

        mesh.RemoveObstacle(junction);
        Assert.True(mesh.CalculatePath(west, east, All, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void SearchSeesEachStreetBetweenJunctionsAndEachJunctionAsOneStep()
    {
        // Nine junctions, and two blocks along each of the six streets.
        Assert.Equal(9 + 12, mesh.SearchNodeCount);

        // A barrier across the west street splits its block in two, round the pieces it blocks.
        NavObstacle barrier = Barrier(25);
        mesh.AddObstacle(barrier);
        // The split block counts twice and the blocked pieces not at all: 12 - 1 + 2 = 13.
        Assert.Equal(9 + 13, mesh.SearchNodeCount);

        mesh.RemoveObstacle(barrier);
        Assert.Equal(9 + 12, mesh.SearchNodeCount);
    }

    [Fact]
    public void ObstaclesMovingAboutLeaveTheSearchAsAFreshMeshWouldSeeIt()
    {
        // Barriers across streets and a box in a junction, moved about a 4 x 4 grid: the search regroups only what
        // they touch, and must end up where a mesh carved from scratch starts.
        NavMeshData moving = NavTestMeshes.Grid(4, 50f);
        NavObstacle acrossNorthward = new() { Size = new Vector3(12, 2, 2) };
        NavObstacle acrossEastward = new() { Size = new Vector3(2, 2, 12) };
        NavObstacle inJunction = new() { Size = new Vector3(3, 2, 3) };
        NavObstacle[] all = [acrossNorthward, acrossEastward, inJunction];
        foreach (NavObstacle obstacle in all)
            moving.AddObstacle(obstacle);
        // The fixed seed makes a failing step repeatable.
        var random = new Random(11);
        var expected = new NavMeshPath();
        Vector3 from = new(0, 0, 5), to = new(150, 0, 140);

        for (int step = 0; step < 40; step++)
        {
            acrossNorthward.Position = new Vector3(random.Next(4) * 50f, 1, random.NextSingle() * 150f);
            acrossEastward.Position = new Vector3(random.NextSingle() * 150f, 1, random.Next(4) * 50f);
            // Offset by 2 m with a 3 m side, the box covers 0.5 m to 3.5 m from the crossing's
            // centre, which keeps it inside the junction.
            inJunction.Position = new Vector3(random.Next(4) * 50f + 2f, 1, random.Next(4) * 50f + 2f);
            // Carving is off on steps 4, 9, 14 and so on, so the comparison also covers a junction
            // that closes and opens again.
            inJunction.Carving = step % 5 != 4;
            NavMeshData fresh = NavTestMeshes.Grid(4, 50f);
            foreach (NavObstacle obstacle in all)
                fresh.AddObstacle(new NavObstacle { Position = obstacle.Position, Size = obstacle.Size, Carving = obstacle.Carving });

            bool complete = moving.CalculatePath(from, to, All, path);

            Assert.Equal(fresh.SearchNodeCount, moving.SearchNodeCount);
            // The layout may leave no complete way, so the two results are compared with each
            // other and not with true.
            Assert.Equal(fresh.CalculatePath(from, to, All, expected), complete);
            Assert.Equal(expected.Length, path.Length, expected.Length * 0.01f);
            NavTestMeshes.AssertOnOpenMesh(moving, path);
        }
    }

    [Fact]
    public void ObstacleOnTheRiverLeavesTheBridgeAboveOpen()
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, -40), new Vector3(0, 0, 40)], 12f, NavTestMeshes.River);
        builder.AddStrip([new Vector3(-40, 6, 0), new Vector3(40, 6, 0)], 8f, NavTestMeshes.Road);
        NavMeshData bridged = builder.Build();
        // The box spans y from -0.5 to 2.5 and is wider than the 12 m river, so it closes the
        // water but stays well under the deck at y = 6.
        bridged.AddObstacle(new NavObstacle { Position = new Vector3(0, 1, 0), Size = new Vector3(14, 3, 2) });

        Assert.True(bridged.CalculatePath(new Vector3(-35, 6, 0), new Vector3(35, 6, 0), All, path));
        Assert.False(bridged.CalculatePath(new Vector3(0, 0, -35), new Vector3(0, 0, 35), All, path));
    }
}
