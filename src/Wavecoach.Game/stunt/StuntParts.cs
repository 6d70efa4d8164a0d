using Wavecoach.Game.Content;
using Wavecoach.Game.Stunt;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Where the stunt mode takes its courses: the checked courses of <c>stunts.json</c>, one per level in level order,
/// each switched off under the parent it is given. The one place that knows which builder makes them; a test hands in
/// courses of its own.
/// </summary>
public static class StuntParts
{
    /// <summary>Levels the stunt list offers.</summary>
    public const int LevelCount = 12;

    /// <summary>Builds the courses under a parent; unset, the shipped courses.</summary>
    public static Func<Transform, IReadOnlyList<StuntCourse>>? Source { get; set; }

    /// <summary>Per level, why it cannot be played, or null; unset, the shipped courses' check answers.</summary>
    public static Func<string?[]>? Problems { get; set; }

    static StuntParts() => GameStatics.Register(static () => (Source, Problems) = (null, null));

    public static IReadOnlyList<StuntCourse> Build(Transform parent) => (Source ?? Shipped)(parent);

    /// <summary>Per level, the reason it stays locked, or null where it plays.</summary>
    public static string?[] BrokenLevels() => Problems is { } problems ? problems() : ShippedProblems();

    private static string?[] ShippedProblems()
    {
        StuntCourseSet set = StuntCourses.Load();
        var reasons = new string?[Math.Max(LevelCount, set.Report.CourseCount)];
        ContentProblem? version = null;
        foreach (ContentProblem problem in set.Report.FileProblems)
            version ??= problem.Item == "version" ? problem : null;
        for (int i = 0; i < reasons.Length; i++)
        {
            if (i >= set.Report.CourseCount)
                reasons[i] = $"There is no stunt course {i + 1} in {StuntCourses.File}.";
            else if (version is not null)
                reasons[i] = version.ToString();
            else if (!set.Report.IsPlayable(i))
                reasons[i] = set.Report.CourseProblems(i)[0].ToString();
        }
        return reasons;
    }

    private static IReadOnlyList<StuntCourse> Shipped(Transform parent)
    {
        IReadOnlyList<StuntCourseNodes> built = StuntCourseBuilder.Build(parent);
        var courses = new StuntCourse[built.Count];
        for (int i = 0; i < courses.Length; i++)
        {
            StuntCourseNodes nodes = built[i];
            var fails = new GameObject[nodes.FailZones.Length];
            for (int f = 0; f < fails.Length; f++)
                fails[f] = nodes.FailZones[f].GameObject;
            courses[i] = new StuntCourse(nodes.Root, nodes.PlayerStart, nodes.AnimCam, nodes.SideCams, nodes.Timer, fails,
                nodes.Playable ? nodes.Finish?.GameObject : null, nodes.MainCamActiveDelay, nodes.DemoLine, nodes.ParTime,
                nodes.Playable ? null : nodes.Problems.Count > 0 ? nodes.Problems[0].ToString() : "The course has no finish.");
        }
        return courses;
    }
}
