/*
 * Drives the shipped city in a chosen play mode and inspects the two line objects found in the
 * scene. The mode is stored before the gameplay scene loads, so that the scene comes up in it, and
 * a second of frames then lets the navigator find its way. In the route mode both lines are
 * checked against the navigator's way points; in the other modes the lines must be inactive and
 * the way empty.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>The drive's guidance line and the map's copy of it, in the shipped city, by mode.</summary>
public sealed class GuidanceSceneTests : IDisposable
{
    private readonly CityDrive drive = new();

    private TestApp app => drive.App;

    public void Dispose() => drive.Dispose();

    [Fact]
    public void In_the_route_mode_the_line_lies_over_the_way_to_the_stop_and_the_map_shows_the_same_way_flat_below()
    {
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);
        BusController bus = GameController.Existing!.controller!;
        LineRenderer line = Shown("Guidance Line");
        LineRenderer map = Shown(GuidanceLineBuilder.MinimapLineName);

        // One path search a frame serves both lines.
        NavMeshData mesh = NavMesh.Active!;
        // Searched and reused paths are added up, so a request answered from an earlier result
        // still counts. Ten frames must add ten; a search for each line would add twenty.
        int asked = mesh.SearchedPathCount + mesh.ReusedPathCount;
        app.Step(10);
        Assert.Equal(asked + 10, mesh.SearchedPathCount + mesh.ReusedPathCount);

        Assert.Same(line, bus.navigator.lineRenderer);
        Assert.Equal(LineAlignment.Ground, line.Alignment);
        Assert.True(line.PositionCount >= 2, $"{line.PositionCount} points");
        Vector3 end = line.GetPosition(line.PositionCount - 1);
        Vector3 bay = bus.busStop!.location;
        // The distance is taken along X and Z alone, since the height of the line says nothing
        // about reaching the bay.
        Assert.True(MathF.Abs(end.X - bay.X) + MathF.Abs(end.Z - bay.Z) < 3f, $"the line ends at {end}, the bay is at {bay}");

        Assert.Equal(CityLayers.Minimap, map.GameObject.Layer);
        Assert.True(map.StartWidth >= 8f && map.EndWidth >= 8f);
        List<Vector3> way = bus.navigator.wayPoint;
        // The map line has one point for each way point, with X and Z kept and the height replaced
        // by -120.
        Assert.Equal(way.Count, map.PositionCount);
        for (int i = 0; i < way.Count; i++)
            Assert.Equal(new Vector3(way[i].X, -120f, way[i].Z), map.GetPosition(i));
        // The city's streets are flat and at level 0: the line lies on them like paint.
        foreach (Vector3 onRoad in line.Positions)
            Assert.Equal(GuidanceLineShape.Clearance, onRoad.Y, 0.05f);
    }

    [Theory]
    [InlineData(PlayMode.Race)]
    [InlineData(PlayMode.Stunt)]
    public void Outside_the_route_mode_both_lines_are_off_and_no_way_is_searched(PlayMode mode)
    {
        PrefKeys.SelectedMode.Set((int)mode);
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);

        // Inactive objects must be included, because the lines looked for here are switched off.
        TurnoffNavigation[] guidance = EngineObject.FindObjectsByType<TurnoffNavigation>(includeInactive: true);
        // Sorting the names makes the comparison independent of the order in which the objects are
        // found.
        Assert.Equal(["Guidance Line", GuidanceLineBuilder.MinimapLineName], guidance.Select(g => g.GameObject.Name).Order());
        Assert.All(guidance, g => Assert.False(g.GameObject.ActiveInHierarchy, $"{g.GameObject.Name} is on"));
        Assert.Empty(GameController.Existing!.controller!.navigator.wayPoint);
    }

    /// <summary>
    /// Fails with the line's name if it is missing or inactive, so a caller's later checks run on a
    /// line that is really shown.
    /// </summary>
    private static LineRenderer Shown(string name)
    {
        GameObject found = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");
        Assert.True(found.ActiveInHierarchy, $"{name} is off");
        return found.GetComponent<LineRenderer>()!;
    }
}
