/*
 * Places a path creator on a small hand-built mesh and steps frames to let it draw. The
 * constructor makes the mesh, both end nodes, both line renderers and a listener that records the
 * line sent with each start event; Create then wires a creator to them. Expected points come from
 * a separate path search between the same ends, so the creator is compared with the mesh and not
 * with fixed numbers.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>A placed path creator between two nodes on an L of roads, drawing its map line and its on-road line.</summary>
public sealed class MapPathCreatorTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly Transform start, end;
    private readonly LineRenderer map, road;
    private readonly List<LineRenderer?> heard = new();

    public MapPathCreatorTests()
    {
        var builder = new NavMeshBuilder();
        // The first strip runs along Z at X 0, the second along X at Z 150. A way from (0, 0) to
        // (95, 150) has to turn where they cross, which gives it at least three corners.
        builder.AddStrip([new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 200f)], 8f, 0);
        builder.AddStrip([new Vector3(-8f, 0f, 150f), new Vector3(100f, 0f, 150f)], 8f, 0);
        NavMesh.SetActive(builder.Build());
        start = new GameObject("From").Transform;
        start.Position = new Vector3(0f, 0.2f, 0f);
        end = new GameObject("To").Transform;
        end.Position = new Vector3(95f, 0f, 150f);
        map = new GameObject("Map Line").AddComponent<LineRenderer>();
        road = new GameObject("Road Line").AddComponent<LineRenderer>();
        mapPathCreator.pathCalculationStartedEvent.AddListener((started, line) =>
        {
            // The listener runs inside the creator's own call, so this checks the flag at the
            // moment of each start.
            Assert.True(started);
            heard.Add(line);
        });
    }

    public void Dispose()
    {
        NavMesh.Clear();
        app.Dispose();
    }

    private mapPathCreator Create(bool showOnRoadLine = false, string name = "Path Creator")
    {
        var holder = new GameObject(name);
        // The holder is inactive while the fields are filled, so the creator's startup on
        // activation already finds its lines and end nodes.
        holder.SetActive(false);
        mapPathCreator creator = holder.AddComponent<mapPathCreator>();
        creator.minimapLineRenderer = map;
        creator.onRoadLineRenderer = road;
        creator.showOnRoadLine = showOnRoadLine;
        creator.onRoadYPosition = 0.3f;
        creator.StartTransform = start;
        creator.EndTransform = end;
        holder.SetActive(true);
        return creator;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_lines_follow_the_corners_the_map_one_far_below_and_listeners_hear_once_per_start(bool onStartHeight)
    {
        mapPathCreator creator = Create(onStartHeight);
        Assert.Same(creator, mapPathCreator.instance);
        // No frame has been stepped yet: the widths are set as soon as the holder is activated.
        Assert.Equal((10f, 10f, 5f, 5f), (map.StartWidth, map.EndWidth, road.StartWidth, road.EndWidth));
        app.Step(3);

        var expected = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(start.Position, end.Position, NavMesh.AllAreas, expected));
        Assert.True(expected.CornerCount >= 3);
        Assert.Equal(expected.Corners.ToArray(), creator.wayPoint);
        float roadHeight = onStartHeight ? start.Position.Y + 0.1f : 0.3f;
        Assert.Equal(expected.CornerCount, map.PositionCount);
        Assert.Equal(expected.CornerCount, road.PositionCount);
        for (int i = 0; i < expected.CornerCount; i++)
        {
            Vector3 corner = expected.Corners[i];
            Assert.Equal(new Vector3(corner.X, -120f, corner.Z), map.GetPosition(i));
            Assert.Equal(new Vector3(corner.X, roadHeight, corner.Z), road.GetPosition(i));
        }
        // Three frames have passed but the event came once, carrying the road line: it marks a
        // start, not each redraw.
        Assert.Equal([road], heard);

        // Setting a target starts a new calculation even when it is the node already in use, so
        // the event comes again.
        creator.SetTarget(end);
        app.Step(2);
        Assert.Equal([road, road], heard);
    }

    [Fact]
    public void A_path_of_a_single_corner_or_none_leaves_the_lines_and_a_reset_empties_them()
    {
        mapPathCreator creator = Create();
        app.Step();
        // The points are copied out, because the later comparisons need them as they were before
        // the target changed.
        Vector3[] drawn = map.Positions.ToArray();
        Assert.True(drawn.Length >= 3);

        // Asked for the way to where it starts: one corner. Then a target off every road: no way at all.
        creator.SetTarget(start);
        app.Step(2);
        Assert.Equal(drawn, map.Positions.ToArray());
        var nowhere = new GameObject("Nowhere").Transform;
        // This point is 56 m from the edge of the first road and 86 m from the edge of the second.
        nowhere.Position = new Vector3(60f, 0f, 60f);
        creator.SetTarget(nowhere);
        app.Step(2);
        Assert.Equal(drawn, map.Positions.ToArray());
        Assert.Equal(drawn.Length, road.PositionCount);

        creator.ResetPath();
        // Two more frames show that the reset also stops the calculation; otherwise the emptied
        // lines would be drawn again.
        app.Step(2);
        Assert.Equal((0, 0), (map.PositionCount, road.PositionCount));
        Assert.False(creator.startCalculation);

        creator.EnablePathLine(false);
        Assert.False(map.Enabled || road.Enabled);
        // The target is still the unreachable node, so the end has to be put back before a way can
        // be found.
        creator.EndTransform = end;
        creator.StartCalculation(true);
        // Starting switches both renderers on at once, while their points come with the next
        // frame.
        Assert.True(map.Enabled && road.Enabled);
        app.Step();
        Assert.Equal(drawn.Length, map.PositionCount);
    }

    [Fact]
    public void The_first_creator_stays_the_instance()
    {
        mapPathCreator first = Create();
        // The second creator is activated after the first has taken the static instance, and must
        // not replace it.
        Create(name: "Second Creator");
        Assert.Same(first, mapPathCreator.instance);
    }
}
