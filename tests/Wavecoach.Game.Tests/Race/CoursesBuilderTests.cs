/*
 * Checks what RaceCourseBuilder makes of the shipped city and its courses. The first test compares
 * every built course with the data it came from, the second measures how switching a course on
 * changes the shortest way by road, and the third puts one broken course among good ones. The
 * constructor loads the city for each test, and the courses are built under a new "Races" object
 * in the running TestApp.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Courses;

public sealed class CoursesBuilderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the app is already up when the city
    /// is loaded.
    /// </summary>
    private readonly TestApp app = TestApp.Start();
    private readonly CityContent city;

    public CoursesBuilderTests()
    {
        var problems = new List<ContentProblem>();
        // LoadCity answers null on failure and lists the reasons in problems, which the exception
        // then carries into the test report.
        city = ContentCheck.LoadCity(CityFixture.ShippedFolder, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Each_course_is_built_switched_off_with_its_grid_circuit_finish_scenery_and_map_line()
    {
        var parent = new GameObject("Races");
        IReadOnlyList<RaceCourseNodes> courses = RaceCourseBuilder.Build(city, parent.Transform);

        // Without this, an empty list would pass the loop below unchecked.
        Assert.True(courses.Count >= RaceCourseValidator.MinimumCourses);
        foreach (RaceCourseNodes course in courses)
        {
            RaceCourseInfo info = course.Info;
            string id = info.Id;
            Assert.True(course.Playable, id);
            Assert.Equal(RaceCourseBuilder.RootName(course.Index), course.Root.Name);
            Assert.False(course.Root.ActiveSelf, id);
            Assert.Same(parent.Transform, course.Root.Transform.Parent);

            Assert.Equal(info.PlayerStart.Position, course.PlayerStart.Position);
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // 0.9999 allows about 0.8 degrees; the 0.999 used for the opponent allows about 2.6.
            Assert.True(Vector3.Dot(Forward(info.PlayerStart.Heading), course.PlayerStart.Forward) > 0.9999f, id);
            // The opponent starts on the first waypoint facing the second, the player beside it facing the same way.
            Assert.Equal(info.Waypoints[0], course.AIStart!.Position);
            Vector3 firstLeg = Vector3.Normalize(info.Waypoints[1] - info.Waypoints[0]);
            Assert.True(Vector3.Dot(course.AIStart.Forward, firstLeg) > 0.999f, id);
            // The two starts may differ by up to 15 degrees, a cosine of about 0.966.
            Assert.True(Vector3.Dot(course.PlayerStart.Forward, course.AIStart.Forward) > MathF.Cos(15f * MathF.PI / 180f), id);

            Transform circuit = course.CircuitObject.Transform;
            Assert.Equal(info.Waypoints.Length, circuit.ChildCount);
            for (int i = 0; i < info.Waypoints.Length; i++)
                Assert.Equal(info.Waypoints[i], circuit.GetChild(i).Position);
            Assert.Equal(info.Waypoints.Length, course.Circuit!.Count);
            // The smoothed circuit leaves the grid straight ahead, not curving toward the player's place.
            for (float along = 0f; along < 20f; along += 2f)
            {
                // Samples ten points, from 0 to 18 m. Each must head within 5 degrees of the
                // opponent's facing and lie within 0.3 m of the straight line from the first
                // waypoint.
                RoutePoint point = course.Circuit.GetRoutePoint(along);
                Assert.True(Vector3.Dot(point.Direction, course.AIStart.Forward) > MathF.Cos(5f * MathF.PI / 180f), $"{id}: {along} m from the grid heads {point.Direction}");
                Assert.True(Vector3.Distance(point.Position, info.Waypoints[0] + course.AIStart.Forward * along) < 0.3f, $"{id}: {along} m from the grid at {point.Position}");
            }

            BoxCollider zone = course.RaceEnd.GetComponent<BoxCollider>()!;
            Assert.True(zone.IsTrigger, id);
            Assert.Equal(info.Finish.Width, zone.Size.X);
            Assert.Equal(info.Finish.Position, course.RaceEnd.Transform.Position);

            // The course root is switched off, so a search without includeInactive would find no
            // barriers.
            NavMeshObstacle[] barriers = course.Scenery.GetComponentsInChildren<NavMeshObstacle>(includeInactive: true);
            Assert.Equal(info.Barriers.Length, barriers.Length);
            Assert.All(barriers, b => Assert.NotNull(b.GameObject.GetComponent<BoxCollider>()));

            LineRenderer map = course.MapLine!.GetComponent<LineRenderer>()!;
            Assert.Equal(CityLayers.Minimap, course.MapLine.Layer);
            Assert.All(map.Positions.ToArray(), p => Assert.Equal(MinimapRouteLine.MapHeight, p.Y));
            // Only X and Z are compared with the finish, because every point's Y is the fixed map
            // height.
            Assert.Equal(info.Finish.Position.X, map.Positions[^1].X);
            Assert.Equal(info.Finish.Position.Z, map.Positions[^1].Z);
        }
    }

    [Fact]
    public void A_course_switched_on_closes_its_side_streets_to_the_navigation_mesh_and_switched_off_opens_them()
    {
        // Path queries run against the active mesh, so it is set before anything is measured.
        NavMesh.SetActive(CityNavMesh.Build(city));
        IReadOnlyList<RaceCourseNodes> courses = RaceCourseBuilder.Build(city, new GameObject("Races").Transform);
        RaceCourseNodes twin = courses.First(c => c.Info.Id == "twin-bridges");
        var path = new NavMeshPath();

        // Length of the shortest path from the player's start to the finish over road areas only.
        // The one path object is refilled by each call, so the length is returned as a number.
        float Road()
        {
            Assert.True(NavMesh.CalculatePath(twin.PlayerStart.Position, twin.RaceEnd.Transform.Position, CityAreas.RoadMask, path));
            return path.Length;
        }

        float open = Road();
        twin.Root.SetActive(true);
        // The barriers are given a frame to change the mesh before the next path is measured.
        app.Step();
        float closed = Road();
        twin.Root.SetActive(false);
        app.Step();

        // There must be a short cut while the course is off; otherwise the check on the closed
        // roads would prove nothing.
        Assert.True(open < RaceCourseValidator.ShortestShare * twin.Length, $"{open:0} m by road with the course off");
        Assert.True(closed >= RaceCourseValidator.ShortestShare * twin.Length, $"{closed:0} m by road with the course on, {twin.Length:0} m of course");
        // Switching off must restore the first length, give or take 0.01 m, so no barrier may
        // leave its mark on the mesh.
        Assert.Equal(open, Road(), 0.01f);
    }

    [Fact]
    public void A_broken_course_is_built_but_not_playable_and_the_others_are()
    {
        var problems = new List<ContentProblem>();
        RacesFile shipped = RaceCourses.ReadBuiltIn(problems)!;
        // The clone is shallow, which is enough: only slot 2 is replaced, with a new record, and
        // the shipped array keeps its own.
        RaceCourseInfo[] courses = (RaceCourseInfo[])shipped.Courses.Clone();
        // A single waypoint gives no first leg, so there is neither a direction for the grid nor a
        // line to drive.
        courses[2] = courses[2] with { Waypoints = [courses[2].Waypoints[0]] };
        var races = shipped with { Courses = courses };
        var set = new RaceCourseSet(races, RaceCourseValidator.Check(races, city));

        IReadOnlyList<RaceCourseNodes> built = RaceCourseBuilder.Build(set, new GameObject("Races").Transform);

        // The broken course keeps its slot, so positions in the list still match those in the
        // file.
        Assert.Equal(courses.Length, built.Count);
        Assert.False(built[2].Playable);
        Assert.Null(built[2].Circuit);
        Assert.Contains(built[2].Problems, p => p.Item.Contains("waypoints", StringComparison.Ordinal));
        Assert.All(built.Where(c => c.Index != 2), c => Assert.True(c.Playable, c.Info.Id));
    }

    /// <summary>
    /// Turns a heading in degrees into a unit vector on the ground, measured from +Z toward +X: 0
    /// gives (0, 0, 1) and 90 gives (1, 0, 0), within rounding.
    /// </summary>
    private static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
}
