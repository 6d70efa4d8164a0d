using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds every race course as a switched-off object under the given parent: the grid places, the circuit with its
/// waypoint nodes, the finish zone, and the scenery that closes the course off (striped barriers that also close the
/// streets to the navigation mesh, cones and arrow boards at the corners, the chequered arch over the finish) with the
/// course's line on the minimap. Switching a course's root on brings all of it at once.
/// </summary>
public static class RaceCourseBuilder
{
    public const string PlayerStartName = "PlayerStart", AIStartName = "AIStart", CircuitName = "Circuit", RaceEndName = "RaceEnd",
        SceneryName = "Scenery", MapLineName = "Course Line";

    /// <summary>The finish zone's height and depth along the road; its width is the road's.</summary>
    public const float FinishZoneHeight = 5f, FinishZoneDepth = 3f;

    /// <summary>Name of course <paramref name="index"/>'s root object.</summary>
    public static string RootName(int index) => $"Race {index}";

    /// <summary>The shipped courses (checked, with any problem in the log) over <paramref name="city"/>.</summary>
    public static IReadOnlyList<RaceCourseNodes> Build(CityContent city, Transform parent) => Build(RaceCourses.Load(city), parent);

    /// <summary>Builds each course of <paramref name="set"/>; a course its check found broken is built as far as it goes and marked.</summary>
    public static IReadOnlyList<RaceCourseNodes> Build(RaceCourseSet set, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(parent);
        var look = new RaceCourseLook();
        RaceCourseInfo[] courses = set.File.Courses;
        var built = new RaceCourseNodes[courses.Length];
        for (int i = 0; i < courses.Length; i++)
            built[i] = BuildCourse(i, courses[i], set.Report.CourseProblems(i), parent, look);
        return built;
    }

    private static RaceCourseNodes BuildCourse(int index, RaceCourseInfo course, IReadOnlyList<ContentProblem> problems, Transform parent, RaceCourseLook look)
    {
        var root = new GameObject(RootName(index));
        root.Transform.SetParent(parent, worldPositionStays: false);
        // Off before anything is added, so no barrier carves the mesh and no zone waits for the bus until the race.
        root.SetActive(false);

        Transform playerStart = Node(root.Transform, PlayerStartName, course.PlayerStart.Position, Heading(course.PlayerStart.Heading));

        GameObject circuitObject = Node(root.Transform, CircuitName, Vector3.Zero, Quaternion.Identity).GameObject;
        Vector3[] points = course.Waypoints;
        var waypoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 ahead = points[(i + 1) % points.Length] - points[i];
            waypoints[i] = Node(circuitObject.Transform, $"Waypoint {i:000}", points[i], Facing(ahead));
        }
        WaypointCircuit? circuit = TryCircuit(points);
        Transform? aiStart = circuit is null ? null : Node(root.Transform, AIStartName, waypoints[0].Position, waypoints[0].Rotation);

        RaceFinishInfo finish = course.Finish;
        Transform raceEnd = Node(root.Transform, RaceEndName, finish.Position, Heading(finish.Heading));
        BoxCollider zone = raceEnd.GameObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(finish.Width, FinishZoneHeight, FinishZoneDepth);
        zone.Center = new Vector3(0f, FinishZoneHeight * 0.5f, 0f);

        GameObject scenery = Node(root.Transform, SceneryName, Vector3.Zero, Quaternion.Identity).GameObject;
        for (int i = 0; i < course.Barriers.Length; i++)
            look.AddBarrier(scenery.Transform, $"Barrier {i}", course.Barriers[i]);
        look.AddCones(scenery.Transform, course.Cones);
        for (int i = 0; i < course.Arrows.Length; i++)
            look.AddArrowBoard(scenery.Transform, $"Arrow Board {i}", course.Arrows[i]);
        look.AddFinishArch(scenery.Transform, finish);
        look.AddGridBoxes(scenery.Transform, playerStart, aiStart);

        float length = RaceCourseMeasure.Length(course);
        GameObject? mapLine = circuit is null ? null : look.AddMapLine(root.Transform, MapLineName, points, finish.Position, length);
        return new RaceCourseNodes(index, course, root, playerStart, aiStart, circuitObject, circuit, waypoints, raceEnd.GameObject, scenery, mapLine, length, problems);
    }

    private static WaypointCircuit? TryCircuit(Vector3[] points)
    {
        int distinct = 0;
        for (int i = 0; i < points.Length && distinct < 2; i++)
            distinct += i == 0 || Vector3.DistanceSquared(points[i], points[0]) > 1e-6f ? 1 : 0;
        return distinct < 2 ? null : new WaypointCircuit(points);
    }

    private static Transform Node(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go.Transform;
    }

    internal static Quaternion Heading(float degrees) => Quaternion.Euler(0f, degrees, 0f);

    private static Quaternion Facing(Vector3 direction) =>
        direction.X * direction.X + direction.Z * direction.Z > 1e-8f ? Heading(MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI) : Quaternion.Identity;
}
