/*
 * Builds the opponent's bus in a test app and checks two things: which course it drives, and how
 * it shows on the minimap. The first test lays a flat road and three small courses, hands the
 * opponent a callback for the picked level, lets the app run, then reads the bus's limits,
 * position and speed. The second builds the map round a player object and looks for the opponent's
 * marker before and after the opponent is switched off. Steps of the app carry changes through, so
 * the checks come after stepping.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Race;

public sealed class RivalBusTests
{
    /// <summary>
    /// Three courses exist, so a pick outside 0 to 2 lands on the nearest end: 7 drives course 2
    /// and -4 drives course 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    public void The_rival_takes_the_level_picked_on_its_first_frame_and_drives_that_course_at_its_pace(int picked, int driven)
    {
        using var app = TestApp.Start();
        PrefKeys.SelectedMode.Set(2);
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        var courses = new List<WaypointCircuitComponent>();
        for (int level = 0; level < 3; level++)
            courses.Add(Course(level, pace: 40f + 10f * level));
        RivalBus rival = RivalBus.Build(null, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, courses, () => picked);
        app.StepSeconds(1f);

        // Driver and tracker are switched on only after a second of stepping, when the level has
        // already been picked.
        rival.Driver.Enabled = true;
        rival.Tracker.Enabled = true;
        app.StepSeconds(20f);

        for (int level = 0; level < 3; level++)
            Assert.Equal(level == driven, courses[level].GameObject.ActiveSelf);
        Assert.Equal(40f + 10f * driven, rival.Vehicle.MaxSpeed);
        Assert.Equal(2.5f + driven, rival.Driver.Driver!.LateralAcceleration);
        Vector3 at = rival.Root.Transform.Position;
        // Past 120 m the bus is beyond the bend at 100 m, where the side bands (-80 to -40, -20 to
        // 20, 40 to 80) tell the courses apart.
        Assert.True(at.Z > 120f, $"the rival at {at}");
        // Each course heads off to its own side after 100 m straight on.
        Assert.InRange(at.X, (driven - 1) * 60f - 20f, (driven - 1) * 60f + 20f);
        float pace = 40f + 10f * driven;
        Assert.InRange(rival.Vehicle.ForwardSpeed, pace * 0.75f, pace + 4f);
    }

    [Fact]
    public void The_rival_shows_on_the_drives_map_as_a_red_arrow_until_it_leaves_the_race()
    {
        using var app = TestApp.Start();
        Screen.SetResolution(1920, 1080, false);
        var player = new GameObject("Bus");
        RivalBus rival = RivalBus.Build(null, new Vector3(30f, 0.4f, 400f), Quaternion.Identity, [], null);
        MiniMap map = MinimapBuilder.Build(UiKit.Canvas("HUD", 0).Transform, player.Transform);
        app.Step();

        MiniMap.ItemData shown = Assert.Single(map.items, i => i.item is RivalMapMarker);
        Image icon = shown.relativeUIItem.GameObject.GetComponent<Image>()!;
        Assert.Equal(RivalMapMarker.Red, icon.Color);
        Assert.True(icon.GameObject.ActiveInHierarchy);
        // Far beyond the map's 120 m, so it waits on the rim, the way it lies.
        Assert.InRange(shown.relativeUIItem.AnchoredPosition.Length(), map.radius - 1f, map.radius + 1f);

        rival.Root.SetActive(false);
        app.Step();
        Assert.DoesNotContain(map.items, i => i.item is RivalMapMarker);
    }

    /// <summary>
    /// The course starts inactive, so finding it active later shows that the opponent chose it.
    /// Level 2 with pace 60 gets grip 4.5 and bends 60 m to the right.
    /// </summary>
    private static WaypointCircuitComponent Course(int level, float pace)
    {
        var course = new GameObject($"Circuit {level}");
        course.SetActive(false);
        WaypointCircuitComponent circuit = course.AddComponent<WaypointCircuitComponent>();
        circuit.SpeedLimit = pace;
        circuit.CornerGrip = 2.5f + level;
        float side = (level - 1) * 60f;
        foreach (Vector3 point in (Vector3[])[new(0f, 0.4f, 0f), new(0f, 0.4f, 100f), new(side, 0.4f, 200f), new(side, 0.4f, 900f)])
            new GameObject("Waypoint", course.Transform).Transform.Position = point;
        return circuit;
    }
}
