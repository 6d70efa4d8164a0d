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

        // The drawn line runs from the first corner to the last just over the road, on it all the way round the
        // bend, and turns there by small steps: a flat ribbon folded through a right angle at one point pinches.
        ReadOnlySpan<Vector3> drawn = line.Positions;
        Assert.Equal(navigator.wayPoint[0] with { Y = GuidanceLineShape.Clearance }, drawn[0]);
        Assert.Equal(navigator.wayPoint[^1] with { Y = GuidanceLineShape.Clearance }, drawn[^1]);
        foreach (Vector3 point in drawn)
        {
            Assert.Equal(GuidanceLineShape.Clearance, point.Y, 0.01f);
            Assert.True(NavMesh.SamplePosition(point with { Y = 0f }, out _, 0.05f, NavMesh.AllAreas), $"{point} is off the road");
        }
        Assert.InRange(SharpestTurn(drawn), 0f, 25f);

        // Driven on, the line is redrawn from where the bus is now, at its new height.
        Vector3 further = new(0f, 2f, 60f);
        navigator.DoUpdate(further, Stop);
        Assert.Equal(new Vector3(0f, further.Y + Lift, 60f), navigator.wayPoint[0]);
        Assert.Equal(navigator.wayPoint[0] with { Y = GuidanceLineShape.Clearance }, line.GetPosition(0));
    }

    [Theory]
    // Afloat, bound up the slipway for a stop on the road, and on the road bound down it for a stop on the water.
    [InlineData(-60f, -3.6f, 150f, 0f)]
    [InlineData(150f, 0.4f, -60f, -4f)]
    public void Down_and_up_a_slipway_the_line_lies_just_over_the_ground(float busZ, float busY, float stopZ, float stopY)
    {
        // The river lane at -4, a slipway rising 4 m over 36 m, the road on at 0: a straight way with no corner on it.
        var builder = new NavMeshBuilder();
        builder.AddStrip([new Vector3(300f, -4f, -100f), new Vector3(300f, -4f, 0f), new Vector3(300f, 0f, 36f), new Vector3(300f, 0f, 200f)], 9f, 0);
        NavMesh.SetActive(builder.Build());
        Vector3 bus = new(300f, busY, busZ);

        navigator.DoUpdate(bus, new Vector3(300f, stopY, stopZ));

        Assert.All(navigator.wayPoint, p => Assert.Equal(busY + Lift, p.Y, 0.01f));
        foreach (Vector3 point in line.Positions)
        {
            float over = point.Y - Ground(point);
            Assert.True(MathF.Abs(over - GuidanceLineShape.Clearance) < 0.6f, $"{point} is {over:0.##} m over the ground");
        }
        Assert.True(line.PositionCount > 10, "the stretch near the bus is drawn in short pieces");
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
        // Drawn from the bus too, lying on the grass as it does on the road.
        Assert.Equal(bus with { Y = GuidanceLineShape.Clearance }, line.GetPosition(0));
        Assert.Contains(line.Positions.ToArray(), p => Vector3.Distance(p, way[1] with { Y = GuidanceLineShape.Clearance }) < 2f);
        AssertNear(way[^1] with { Y = GuidanceLineShape.Clearance }, line.GetPosition(line.PositionCount - 1));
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
        Vector3[] way = navigator.wayPoint.ToArray(), drawn = line.Positions.ToArray();

        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        navigator.DoUpdate(new Vector3(0f, 0f, 80f), Stop);

        Assert.Equal(way, navigator.wayPoint);
        Assert.Equal(drawn, line.Positions.ToArray());
    }

    /// <summary>The mesh's height under <paramref name="point"/>.</summary>
    private static float Ground(Vector3 point)
    {
        Assert.True(NavMesh.SamplePosition(point with { Y = point.Y - 2f }, out NavMeshHit hit, 6f, NavMesh.AllAreas), $"no ground under {point}");
        return hit.Position.Y;
    }

    /// <summary>The largest change of heading from one piece of <paramref name="line"/> to the next, in degrees.</summary>
    private static float SharpestTurn(ReadOnlySpan<Vector3> line)
    {
        float sharpest = 0f;
        for (int i = 1; i < line.Length - 1; i++)
        {
            Vector2 a = Vector2.Normalize(new Vector2(line[i].X - line[i - 1].X, line[i].Z - line[i - 1].Z));
            Vector2 b = Vector2.Normalize(new Vector2(line[i + 1].X - line[i].X, line[i + 1].Z - line[i].Z));
            sharpest = MathF.Max(sharpest, MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI);
        }
        return sharpest;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
