using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Stunt;

/// <summary>
/// Builds every stunt course as a switched-off object under the given parent: its decks (one collider per piece,
/// the looks merged into a few meshes), checkpoint and fail zones, finish zone and stop wall, the intro and
/// countdown cameras, the countdown images and the demo line. A course its check found broken is built as nothing.
/// Switching a course's root on brings all of it at once.
/// </summary>
public static class StuntCourseBuilder
{
    public const string PlayerStartName = "PlayerStart", AnimCamName = "animCam", TimerName = "timer", FinishName = "StuntModeEnding",
        FailZoneName = "GameOver", CheckpointTag = "startingpoint", FailZoneTag = "GameOver", FordTag = "ParticlesTrigger";

    public static readonly string[] TimerImages = ["3", "2", "1", "GO!"];

    /// <summary>Checkpoint zones' height and depth along the deck; their width is the deck's.</summary>
    public const float ZoneHeight = 6f, ZoneDepth = 4f;

    /// <summary>Name of course <paramref name="index"/>'s root object.</summary>
    public static string RootName(int index) => $"Stunt {index}";

    /// <summary>The shipped courses (checked, each problem in the log), in level order.</summary>
    public static IReadOnlyList<StuntCourseNodes> Build(Transform parent) => Build(StuntCourses.Load(), parent);

    /// <summary>Builds each course of <paramref name="set"/>; a course its check found broken is built as an empty, unplayable root.</summary>
    public static IReadOnlyList<StuntCourseNodes> Build(StuntCourseSet set, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(parent);
        StuntCourseInfo[] courses = set.File.Courses;
        var built = new StuntCourseNodes[courses.Length];
        var fileProblems = new List<ContentProblem>(set.Report.FileProblems);
        for (int i = 0; i < courses.Length; i++)
        {
            var problems = new List<ContentProblem>(set.Report.CourseProblems(i));
            // A file newer than the game plays none of its courses.
            foreach (ContentProblem problem in fileProblems)
            {
                if (problem.Item == "version")
                    problems.Add(problem);
            }
            StuntThemeInfo? theme = Array.Find(set.File.Themes, t => t.Id == courses[i].Theme);
            built[i] = problems.Count == 0 && theme is not null
                ? BuildCourse(i, courses[i], theme, parent)
                : Nothing(i, courses[i], problems, parent);
        }
        return built;
    }

    private static StuntCourseNodes Nothing(int index, StuntCourseInfo course, List<ContentProblem> problems, Transform parent)
    {
        GameObject root = Root(index, parent);
        return new StuntCourseNodes(index, course, root, root.Transform, null, [], null, [], [], [], null, [], [], course.MainCamActiveDelay, course.ParTime, problems);
    }

    private static GameObject Root(int index, Transform parent)
    {
        var root = new GameObject(RootName(index));
        root.Transform.SetParent(parent, worldPositionStays: false);
        // Off before anything is added, so no zone waits for the bus until its level is chosen.
        root.SetActive(false);
        return root;
    }

    private static StuntCourseNodes BuildCourse(int index, StuntCourseInfo course, StuntThemeInfo theme, Transform parent)
    {
        GameObject root = Root(index, parent);
        StuntPieceLayout[] layout = StuntPieceLayouts.Lay(course);
        var look = new StuntCourseLook(course, theme);

        var props = new List<StuntCourseProp>();
        GameObject track = Node(root.Transform, "Track", Vector3.Zero, Quaternion.Identity).GameObject;
        foreach (StuntPieceLayout piece in layout)
            look.AddPiece(track.Transform, piece, props);

        (Vector3 startAt, Vector3 startForward) = StuntCourseGeometry.PlayerStart(layout);
        Transform playerStart = Node(root.Transform, PlayerStartName, startAt, Quaternion.LookRotation(startForward));

        var checkpoints = new List<Collider> { Zone(root.Transform, "Checkpoint 0", startAt, startForward, layout[0].First.Width, CheckpointTag) };
        for (int p = 1; p < layout.Length; p++)
        {
            if (!layout[p].Info.Checkpoint)
                continue;
            (Vector3 at, Vector3 forward) = StuntCourseGeometry.CheckpointPose(layout[p]);
            checkpoints.Add(Zone(root.Transform, $"Checkpoint {checkpoints.Count}", at, forward, layout[p].First.Width, CheckpointTag));
            look.AddArch(track.Transform, layout[p].First, finish: false);
        }

        List<StuntBoxInfo> failBoxes = StuntCourseGeometry.FailZones(course, layout);
        var failZones = new Collider[failBoxes.Count];
        for (int i = 0; i < failZones.Length; i++)
        {
            Transform zone = Node(root.Transform, i == 0 ? FailZoneName : $"{FailZoneName} {i}", failBoxes[i].Center, Quaternion.Identity);
            zone.GameObject.Tag = FailZoneTag;
            BoxCollider box = zone.GameObject.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = failBoxes[i].Size;
            failZones[i] = box;
        }

        StuntPieceSection finishSpot = StuntCourseGeometry.FinishSpot(layout[^1]);
        Collider finish = Zone(root.Transform, FinishName, finishSpot.Position, finishSpot.Forward, finishSpot.Width, null);
        look.AddArch(track.Transform, finishSpot, finish: true);
        look.AddStopWall(track.Transform, layout[^1].Last);
        look.AddIslands(layout);
        look.Emit(track.Transform);

        StuntLinePoint[] line = StuntCourseGeometry.DemoLine(course, layout);
        GameObject animCam = StuntCourseCameras.Flyover(root.Transform, layout, startAt, startForward, course.MainCamActiveDelay);
        GameObject[] sideCams = StuntCourseCameras.SideCams(root.Transform, startAt, startForward);
        (GameObject canvas, GameObject[] timer) = StuntCourseCameras.Timer(root.Transform, index);
        return new StuntCourseNodes(index, course, root, playerStart, animCam, sideCams, canvas, timer, [.. checkpoints], failZones, finish, line,
            [.. props], course.MainCamActiveDelay, course.ParTime, []);
    }

    /// <summary>A trigger zone across the deck at <paramref name="at"/>: the zone's pose is the bus's, its box stands on the deck.</summary>
    private static Collider Zone(Transform parent, string name, Vector3 at, Vector3 forward, float width, string? tag)
    {
        Vector3 level = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        Transform node = Node(parent, name, at + Vector3.UnitY * 0.4f, Quaternion.LookRotation(level));
        if (tag is not null)
            node.GameObject.Tag = tag;
        BoxCollider box = node.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, ZoneHeight, ZoneDepth);
        box.Center = new Vector3(0f, ZoneHeight * 0.5f - 0.4f, 0f);
        return box;
    }

    internal static Transform Node(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go.Transform;
    }
}
