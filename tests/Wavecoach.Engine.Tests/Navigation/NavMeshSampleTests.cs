/*
 * Checks two queries on a navigation mesh: the nearest point within a radius and area mask, and a
 * random point within a radius. RoadBesideRiver builds a new mesh for each test, so an obstacle
 * carved into one can't affect another. The random points are fed back through SamplePosition,
 * which confirms that they lie on the mesh and tells which strip they fell on.
 */
namespace Wavecoach.Engine.Tests.Navigation;

public sealed class NavMeshSampleTests
{
    private const int All = NavMeshData.AllAreas;

    private static NavMeshData RoadBesideRiver()
    {
        // The road spans x from -4 to 4 at y = 0 and the river x from 24 to 36 at y = -1. The
        // expected edge points at x = 4 and x = 24 follow from these widths.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 100)], 8f, NavTestMeshes.Road);
        builder.AddStrip([new Vector3(30, -1, 0), new Vector3(30, -1, 100)], 12f, NavTestMeshes.River);
        return builder.Build();
    }

    [Theory]
    [InlineData(1f, 2f, 50f, 20f, All, true, 1f, 0f, 50f)]        // above the road: dropped onto it
    [InlineData(10f, 0f, 50f, 20f, All, true, 4f, 0f, 50f)]       // off the kerb: the nearest edge point
    [InlineData(10f, 0f, 50f, 5f, All, false, 0f, 0f, 0f)]        // farther than the radius
    [InlineData(15f, 0f, 50f, 20f, 1 << 3, true, 24f, -1f, 50f)]  // river lane only
    [InlineData(15f, 0f, 50f, 20f, 1 << 5, false, 0f, 0f, 0f)]    // no polygon of that area
    [InlineData(1f, 0f, 50f, -1f, All, false, 0f, 0f, 0f)]        // negative radius
    [InlineData(1f, 0f, 50f, float.NaN, All, false, 0f, 0f, 0f)]
    public void SamplePositionFindsTheNearestPointInRange(float x, float y, float z, float radius, int mask, bool found, float ex, float ey, float ez)
    {
        NavMeshData mesh = RoadBesideRiver();

        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), out NavMeshHit hit, radius, mask));

        Assert.Equal(found, hit.Hit);
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) < 1e-3f, hit.Position.ToString());
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 1e-3f);
        }
    }

    [Fact]
    public void CarvedPolygonsAreNotSampled()
    {
        NavMeshData mesh = RoadBesideRiver();
        // The box is wider than the 8 m road and 30 m long, so it cuts the road from z = 35 to z =
        // 65. The nearest open point is then at least 15 m along from z = 50.
        mesh.AddObstacle(new NavObstacle { Position = new Vector3(0, 1, 50), Size = new Vector3(10, 2, 30) });

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 50), out NavMeshHit hit, 40f, 1 << NavTestMeshes.Road));

        Assert.InRange(MathF.Abs(hit.Position.Z - 50f), 15f, 20f);
    }

    [Fact]
    public void RandomPointsLieOnTheMeshWithinRange()
    {
        NavMeshData mesh = RoadBesideRiver();
        var random = new Random(7);
        // The road's edge is 6 m away and the river's about 14 m, so a 25 m radius reaches both.
        Vector3 centre = new(10, 0, 50);
        bool sawRoad = false, sawRiver = false;

        for (int i = 0; i < 200; i++)
        {
            Assert.True(mesh.TryGetRandomPoint(centre, 25f, All, random, out Vector3 point));
            Assert.True(Vector3.Distance(centre, point) <= 25f);
            Assert.True(mesh.SamplePosition(point, out NavMeshHit hit, 0.01f, All), point.ToString());
            sawRoad |= hit.Area == NavTestMeshes.Road;
            sawRiver |= hit.Area == NavTestMeshes.River;
        }

        Assert.True(sawRoad && sawRiver);
        Assert.False(mesh.TryGetRandomPoint(new Vector3(500, 0, 500), 25f, All, random, out _));
    }
}
