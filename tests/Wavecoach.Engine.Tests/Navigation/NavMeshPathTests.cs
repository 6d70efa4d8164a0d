/*
 * Tests building a mesh from strips and polygons and finding paths over it: corners at bends,
 * joins between strips, area masks, height and the reuse of earlier searches. A test usually adds
 * geometry to a NavMeshBuilder, builds the mesh and queries it into a NavMeshPath that the caller
 * owns. That path object also carries the corridor of its last search, so asking again with the
 * same one can be cheaper than a new search. The reuse tests observe this through the mesh's
 * SearchedPathCount and ReusedPathCount, and compare lengths to show that a reused corridor gives
 * as good a route.
 */
namespace Wavecoach.Engine.Tests.Navigation;

public sealed class NavMeshPathTests
{
    private const int All = NavMeshData.AllAreas;

    [Fact]
    public void StraightRoadGivesTwoCornersOnTheMesh()
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 100)], 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();

        // Both ends float half a metre above the road; the corners expected below have y = 0, so
        // the ends are dropped onto the surface.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0.5f, 5), new Vector3(-1, 0.5f, 95), All, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal([new Vector3(1, 0, 5), new Vector3(-1, 0, 95)], path.Corners.ToArray());
        Assert.True(mesh.PolygonCount >= 25, "strips are cut into short pieces so carving stays local");
    }

    [Fact]
    public void BendIsCutAtItsInnerCorner()
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(50, 0, 50)], 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 2), new Vector3(48, 0, 50), All, path));

        Assert.Equal(3, path.CornerCount);
        // The strip reaches 4 m to each side of its centre line, so the inner kerbs of the bend at
        // (0, 50) meet at (4, 46).
        Assert.InRange(Vector3.Distance(path.Corners[1], new Vector3(4, 0, 46)), 0f, 0.25f);
        // Each leg runs 4 m across and 44 m along, so the shortest way is about 88.4 m and the
        // allowed excess under half a metre.
        float shortest = 2f * MathF.Sqrt(4 * 4 + 44 * 44);
        Assert.InRange(path.Length, shortest, shortest * 1.005f);
        NavTestMeshes.AssertOnOpenMesh(mesh, path);
    }

    [Theory]
    [InlineData(0f, 0f, 0.25f)]
    [InlineData(2f, 1.8f, 3f)]
    [InlineData(10f, 3.5f, 6f)]
    public void A_clearance_keeps_the_bend_off_its_inner_corner_but_not_past_the_middle(float clearance, float least, float most)
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(50, 0, 50)], 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        mesh.PathClearance = clearance;
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 2), new Vector3(48, 0, 50), All, path));

        // The strip is 8 wide, so no clearance can take the bend more than 4 from its inner corner.
        float fromInner = float.MaxValue;
        // The first and last corners are the ends asked for, so only those between them count. If
        // there were none, fromInner would stay at its maximum and the range check would fail.
        for (int i = 1; i < path.CornerCount - 1; i++)
            fromInner = MathF.Min(fromInner, Vector3.Distance(path.Corners[i], new Vector3(4, 0, 46)));
        // With the 10 m clearance the upper limit of 6 leaves room for a corner in the middle of
        // the bend: (0, 50) is sqrt(32), about 5.7 m, from the inner corner.
        Assert.InRange(fromInner, least, most);
        Assert.Equal(new Vector3(0, 0, 2), path.Corners[0]);
        Assert.Equal(new Vector3(48, 0, 50), path.Corners[^1]);
        NavTestMeshes.AssertOnOpenMesh(mesh, path);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(1f)]
    public void WindingRoadStaysConnectedAtAnyBend(float bendDegrees)
    {
        var points = new List<Vector3> { Vector3.Zero };
        float heading = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vector3 step = new(MathF.Sin(heading) * 30f, 0, MathF.Cos(heading) * 30f);
            points.Add(points[^1] + step);
            // The sign alternates, so the road zigzags instead of curling round: with 90 degrees
            // the points are (0, 0), (0, 30), (30, 30), (30, 60) and (60, 60). At 150 degrees it
            // nearly doubles back, which is the hard case for joining the pieces.
            heading += bendDegrees * MathF.PI / 180f * (i % 2 == 0 ? 1 : -1);
        }
        var builder = new NavMeshBuilder();
        builder.AddStrip(points.ToArray(), 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(points[0], points[^1], All, path));

        NavTestMeshes.AssertOnOpenMesh(mesh, path);
    }

    [Fact]
    public void BranchEndingOnTheSideOfARoadJoinsIt()
    {
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(-50, 0, 0), new Vector3(50, 0, 0)], 8f, NavTestMeshes.Road);
        // The branch begins exactly on the road's kerb at z = 4, with its 6 m end lying along x
        // from 0 to 6. The two strips touch there without overlapping, so the shared edge alone
        // has to connect them.
        builder.AddStrip([new Vector3(3, 0, 4), new Vector3(3, 0, 60)], 6f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(3, 0, 58), new Vector3(-48, 0, 0), All, path));

        NavTestMeshes.AssertOnOpenMesh(mesh, path);
    }

    [Fact]
    public void CrossingStreetsConnectWhereTheyOverlap()
    {
        NavMeshData mesh = NavTestMeshes.Grid(2, 60f);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 30), new Vector3(30, 0, 60), All, path));

        NavTestMeshes.AssertOnOpenMesh(mesh, path);
        // Cutting the inner corner at (4, 56) takes two legs of about 26.3 m, 52.6 m in all;
        // turning at the middle of the crossing would take 60 m. The range admits both but no way
        // round the block.
        Assert.InRange(path.Length, 50f, 62f);
    }

    [Theory]
    [InlineData(0f, 0f, 240f, 240f)]
    [InlineData(240f, 240f, 0f, 0f)]
    [InlineData(20f, 20f, 200f, 200f)]
    public void DiagonalAvenueIsTakenAcrossTheGrid(float fromX, float fromZ, float toX, float toZ)
    {
        var builder = new NavMeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            float at = i * 60f;
            // The streets run 4 m past the outer centre lines, half their width, so the crossings
            // at the edge of the grid are covered in full.
            builder.AddStrip([new Vector3(-4, 0, at), new Vector3(244, 0, at)], 8f, NavTestMeshes.Road);
            builder.AddStrip([new Vector3(at, 0, -4), new Vector3(at, 0, 244)], 8f, NavTestMeshes.Road);
        }
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(240, 0, 240)], 10f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();
        Vector3 from = new(fromX, 0, fromZ), to = new(toX, 0, toZ);

        Assert.True(mesh.CalculatePath(from, to, All, path));

        NavTestMeshes.AssertOnOpenMesh(mesh, path);
        // From corner to corner the avenue is about 339 m and the streets up to 480 m, so a 1%
        // allowance leaves no room for a route by the streets.
        Assert.InRange(path.Length, Vector3.Distance(from, to), Vector3.Distance(from, to) * 1.01f);
    }

    [Fact]
    public void RiverLaneIsUsedOnlyWhenTheMaskAdmitsIt()
    {
        // Two roads joined only by a river lane, and a bridge road high above the lane that must not connect to it.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 40)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(0, 0, 40), new Vector3(0, 0, 80)], 12f, NavTestMeshes.River);
        builder.AddStrip([new Vector3(0, 0, 80), new Vector3(0, 0, 120)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(-30, 6, 60), new Vector3(30, 6, 60)], 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();
        Vector3 south = new(0, 0, 5), north = new(0, 0, 115), bridge = new(25, 6, 60);

        Assert.True(mesh.CalculatePath(south, north, All, path));
        // The mask holds one bit per area number; both bits are needed, since the river is the
        // only link between the two roads.
        Assert.True(mesh.CalculatePath(south, north, (1 << NavTestMeshes.Road) | (1 << NavTestMeshes.River), path));
        Assert.False(mesh.CalculatePath(south, north, 1 << NavTestMeshes.Road, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // Here the mask admits both areas, so what keeps the bridge apart is its height of 6 m
        // over the lane.
        Assert.False(mesh.CalculatePath(south, bridge, All, path));
    }

    [Fact]
    public void RampCarriesThePathUpOntoTheBridge()
    {
        // Ground road, a 60 m ramp rising 6 m, and the bridge deck over a river lane that runs below it.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, -40), new Vector3(0, 0, 0), new Vector3(0, 6, 60), new Vector3(0, 6, 120)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(-40, 0, 90), new Vector3(40, 0, 90)], 12f, NavTestMeshes.River);
        NavMeshData mesh = builder.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -35), new Vector3(0, 6, 115), All, path));
        Assert.Equal(6f, path.Corners[^1].Y, 0.01f);
        Assert.True(mesh.SamplePosition(new Vector3(2, 10, 30), out NavMeshHit onRamp, 10f, All));
        // The ramp climbs 6 m in 60, so it is 3 m high at z = 30. The tolerance asks for the point
        // straight below the query; the nearest point in space would lie at about 3.07 m.
        Assert.Equal(3f, onRamp.Position.Y, 0.01f);
        // The water is 1 m away and the deck 5 m, so a 2 m radius can reach only the river.
        Assert.True(mesh.SamplePosition(new Vector3(0, 1, 90), out NavMeshHit below, 2f, All));
        Assert.Equal(NavTestMeshes.River, below.Area);
        Assert.False(mesh.CalculatePath(new Vector3(0, 0, -35), new Vector3(30, 0, 90), All, path));
    }

    [Fact]
    public void EndsOffTheMeshGiveAnInvalidEmptyPath()
    {
        NavMeshData mesh = NavTestMeshes.Grid(2, 60f);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 50), All, path));

        // The middle of a block is 26 m from the nearest kerb, too far to be placed on the mesh.
        // The earlier good query shows that the old corners are cleared.
        Assert.False(mesh.CalculatePath(new Vector3(30, 0, 30), new Vector3(0, 0, 50), All, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void AskingEveryFrameWhileDrivingAlongMatchesAFreshSearch()
    {
        NavMeshData driving = NavTestMeshes.Grid(4, 50f);
        var path = new NavMeshPath();
        var expected = new NavMeshPath();
        Vector3 target = new(150, 0, 140);
        Assert.True(driving.CalculatePath(new Vector3(0, 0, 5), target, All, path));
        Vector3 firstCorner = path.Corners[1];

        for (int frame = 1; frame <= 40; frame++)
        {
            // The bus moves in a straight line from the start to the path's first bend and stands
            // right on that corner in frame 40.
            Vector3 bus = Vector3.Lerp(new Vector3(0, 0, 5), firstCorner, frame / 40f);
            Assert.True(driving.CalculatePath(bus, target, All, path));
            // A mesh of its own searches from nothing.
            NavMeshData fresh = NavTestMeshes.Grid(4, 50f);
            Assert.True(fresh.CalculatePath(bus, target, All, expected));

            Assert.Equal(expected.Length, path.Length, expected.Length * 0.01f);
            NavTestMeshes.AssertOnOpenMesh(driving, path);
        }
        // The one search is the query before the loop; the 40 queries of the drive all follow the
        // kept corridor.
        Assert.Equal((1, 40), (driving.SearchedPathCount, driving.ReusedPathCount));
    }

    [Fact]
    public void EachPathKeepsItsOwnCorridorHoweverManyAskersAlternate()
    {
        // A main street with a side street off to each side: the stop up the right one, the depot up the left.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, -10), new Vector3(0, 0, 200)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(-8, 0, 150), new Vector3(100, 0, 150)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(8, 0, 100), new Vector3(-100, 0, 100)], 8f, NavTestMeshes.Road);
        NavMeshData mesh = builder.Build();
        var guidance = new NavMeshPath();
        var autopilot = new NavMeshPath();
        Vector3 bus = new(0, 0, 10), stop = new(95, 0, 150), depot = new(-95, 0, 100);
        Assert.True(mesh.CalculatePath(bus, stop, All, guidance));
        Assert.True(mesh.CalculatePath(bus, depot, All, autopilot));
        float stopLength = guidance.Length, depotLength = autopilot.Length;

        // The guidance line and the autopilot ask in turn every frame as the bus drives up the main street, while
        // more askers than any fixed number of kept corridors would hold ask for places of their own in between.
        Vector3[] others = [new(0, 0, 195), new(50, 0, 150), new(-50, 0, 100), new(0, 0, 120), new(70, 0, 150), new(-70, 0, 100)];
        var otherPaths = new NavMeshPath[others.Length];
        for (int i = 0; i < others.Length; i++)
            otherPaths[i] = new NavMeshPath();
        for (int frame = 1; frame <= 20; frame++)
        {
            Vector3 at = bus + new Vector3(0, 0, frame * 0.5f);
            Assert.True(mesh.CalculatePath(at, stop, All, guidance));
            for (int i = 0; i < others.Length; i++)
                Assert.True(mesh.CalculatePath(at, others[i], All, otherPaths[i]));
            Assert.True(mesh.CalculatePath(at, depot, All, autopilot));
        }
        // Eight paths are searched once each. Guidance and autopilot had theirs before the loop
        // and reuse them in all 20 frames, while the six others search in the first frame and
        // reuse in 19: 40 + 114 = 154.
        Assert.Equal((2 + others.Length, 20 * 2 + 19 * others.Length), (mesh.SearchedPathCount, mesh.ReusedPathCount));
        // Twenty frames of 0.5 m bring the bus 10 m nearer, and both routes shorten by as much.
        Assert.Equal(stopLength - 10f, guidance.Length, 0.1f);
        Assert.Equal(depotLength - 10f, autopilot.Length, 0.1f);

        // A path asked for somewhere else gives up its own corridor, and only its own.
        int searched = mesh.SearchedPathCount;
        Vector3 now = bus + new Vector3(0, 0, 10);
        Assert.True(mesh.CalculatePath(now, others[0], All, guidance));
        Assert.True(mesh.CalculatePath(now, depot, All, autopilot));
        Assert.True(mesh.CalculatePath(now, stop, All, guidance));
        // Guidance searches twice, once for the other place and once on its return to the stop;
        // the autopilot's query between them reuses its corridor and adds nothing.
        Assert.Equal(searched + 2, mesh.SearchedPathCount);
        Assert.Equal(stopLength - 10f, guidance.Length, 0.1f);
    }

    [Fact]
    public void APathMovedToAnotherMeshSearchesThatMeshAfresh()
    {
        // Two meshes numbering their polygons alike: a corridor kept for one names nothing on the other.
        NavMeshData first = NavTestMeshes.Grid(4, 50f), second = NavTestMeshes.Grid(4, 50f);
        var path = new NavMeshPath();
        Vector3 from = new(0, 0, 5), to = new(150, 0, 145);
        Assert.True(first.CalculatePath(from, to, All, path));
        Assert.True(second.CalculatePath(from, to, All, path));
        Assert.True(first.CalculatePath(from, to, All, path));
        // The path's second query on the first mesh searches again, because its visit to the
        // second mesh replaced the corridor it had kept.
        Assert.Equal((2, 0), (first.SearchedPathCount, first.ReusedPathCount));
        Assert.Equal((1, 0), (second.SearchedPathCount, second.ReusedPathCount));
        Assert.True(first.CalculatePath(from, to, All, path));
        Assert.Equal((2, 1), (first.SearchedPathCount, first.ReusedPathCount));
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        NavMeshData mesh = NavTestMeshes.Grid(6, 50f);
        var path = new NavMeshPath();
        Vector3 from = new(0, 0, 10);
        Vector3[] destinations = [new(250, 0, 240), new(240, 0, 0), new(250, 0, 240), new(250, 0, 240)];
        // Alternating destinations makes some queries fresh searches and lets others reuse the kept corridor.
        void Query(int i)
        {
            // Entries 0, 2 and 3 name the same place, so in each round of four two queries change
            // destination and two repeat it.
            Assert.True(mesh.CalculatePath(from, destinations[i & 3], All, path));
            mesh.SamplePosition(new Vector3(20, 0, 20), out _, 20f, All);
        }
        // Unmeasured warm-up: buffers that grow on first use must have reached their size before
        // the allocations are counted.
        for (int i = 0; i < 64; i++)
            Query(i);

        // The runtime now and then allocates on this thread for its own ends (tiering and the like), so one batch
        // may show a few stray bytes; an allocation per query shows in every batch. The cleanest batch must be clean.
        long cleanest = long.MaxValue;
        // The loop ends at the first batch that allocates nothing, since one such batch is enough
        // to pass.
        for (int batch = 0; batch < 8 && cleanest > 0; batch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 64; i++)
                Query(i);
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, cleanest);
    }

    [Fact]
    public void BuilderRejectsPolygonsItCannotWalk()
    {
        // In turn: a quad with a dent at (2, 2), three points on one line that enclose no area,
        // area 32 where an int mask has bits 0 to 31 only, and a strip of zero length that has no
        // direction to be widened across.
        var builder = new NavMeshBuilder();
        Assert.Throws<ArgumentException>(() => builder.AddPolygon([new(0, 0, 0), new(10, 0, 0), new(2, 0, 2), new(0, 0, 10)], 0));
        Assert.Throws<ArgumentException>(() => builder.AddPolygon([new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddPolygon([new(0, 0, 0), new(10, 0, 0), new(0, 0, 10)], 32));
        Assert.Throws<ArgumentException>(() => builder.AddStrip([new(0, 0, 0), new(0, 0, 0)], 8f, 0));
    }
}
