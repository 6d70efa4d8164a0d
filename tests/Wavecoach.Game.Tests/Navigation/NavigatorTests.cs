using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>
/// The bus's guidance line over a main street with a side street off it (the stop up the side street): on the
/// roads, off them, with no mesh at all, and in the stunt mode.
/// </summary>
public sealed class NavigatorTests : IDisposable
{
    private const float Lift = 1.5f;
    private static readonly Vector3 Stop = new(95f, 0f, 150f);

    private readonly TestApp app = TestApp.Start();
    private readonly Navigator navigator = new();
    private readonly LineRenderer line;

    public NavigatorTests()
    {
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 200f)], 8f, 0);
        builder.AddStrip([new Vector3(-8f, 0f, 150f), new Vector3(100f, 0f, 150f)], 8f, 0);
        NavMesh.SetActive(builder.Build());
        line = new GameObject("Guidance Line").AddComponent<LineRenderer>();
        navigator.lineRenderer = line;
    }

    public void Dispose()
    {
        NavMesh.Clear();
        app.Dispose();
    }

    [Fact]
    public void On_connected_roads_the_line_is_the_paths_corners_lifted_above_the_bus()
    {
        Vector3 bus = new(0f, 0.6f, 10f);
        var expected = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(bus, Stop, NavMesh.AllAreas, expected));
        Assert.True(expected.CornerCount >= 3, "the way turns into the side street");

        navigator.DoUpdate(bus, Stop);

        Assert.Equal(expected.CornerCount, navigator.wayPoint.Count);
        for (int i = 0; i < expected.CornerCount; i++)
        {
            Vector3 corner = expected.Corners[i];
            Assert.Equal(new Vector3(corner.X, bus.Y + Lift, corner.Z), navigator.wayPoint[i]);
        }
        Assert.Equal(navigator.wayPoint, line.Positions.ToArray());

        // Driven on, the line is redrawn from where the bus is now, at its new height.
        Vector3 further = new(0f, 2f, 60f);
        navigator.DoUpdate(further, Stop);
        Assert.Equal(new Vector3(0f, further.Y + Lift, 60f), navigator.wayPoint[0]);
        Assert.Equal(navigator.wayPoint.Count, line.PositionCount);
    }

    [Theory]
    // On the grass 11 m off the main street: from the bus, onto the kerb beside it, and up the side street.
    [InlineData(15f, 50f, 95f, 150f, 4f, 50f, 95f, 150f)]
    // The same, with the stop itself 6 m beyond the side street's far kerb: the way ends on the kerb nearest it.
    [InlineData(15f, 50f, 95f, 160f, 4f, 50f, 95f, 154f)]
    public void Off_the_mesh_the_line_starts_at_the_bus_and_goes_on_from_the_nearest_mesh_point(
        float busX, float busZ, float stopX, float stopZ, float joinX, float joinZ, float endX, float endZ)
    {
        Vector3 bus = new(busX, 0.4f, busZ);
        navigator.DoUpdate(bus, new Vector3(stopX, 0f, stopZ));

        List<Vector3> way = navigator.wayPoint;
        Assert.True(way.Count >= 3, $"{way.Count} points");
        Assert.Equal(bus, way[0]);
        AssertNear(new Vector3(joinX, bus.Y + Lift, joinZ), way[1]);
        AssertNear(new Vector3(endX, bus.Y + Lift, endZ), way[^1]);
        Assert.Equal(way, line.Positions.ToArray());
    }

    [Fact]
    public void Too_far_from_any_road_or_with_no_mesh_at_all_the_line_holds_only_the_bus()
    {
        navigator.DoUpdate(new Vector3(0f, 0f, 10f), Stop);
        Assert.True(line.PositionCount > 2);

        // 40 m out on the grass: no road within 20 m to join.
        Vector3 far = new(44f, 0.4f, 50f);
        navigator.DoUpdate(far, Stop);
        Assert.Equal([far], navigator.wayPoint);
        Assert.Equal([far], line.Positions.ToArray());

        NavMesh.Clear();
        Vector3 bus = new(0f, 0.4f, 10f);
        navigator.DoUpdate(bus, Stop);
        Assert.Equal([bus], navigator.wayPoint);
        Assert.Equal([bus], line.Positions.ToArray());
    }

    [Fact]
    public void In_the_stunt_mode_the_line_is_left_as_it_was()
    {
        navigator.DoUpdate(new Vector3(0f, 0f, 10f), Stop);
        Vector3[] before = line.Positions.ToArray();

        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        navigator.DoUpdate(new Vector3(0f, 0f, 80f), Stop);

        Assert.Equal(before, navigator.wayPoint);
        Assert.Equal(before, line.Positions.ToArray());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
