using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Where the race takes its courses and its opponent: the checked courses of <c>races.json</c>, each built switched
/// off with its grid, finish and scenery, and the rival bus on the engine's circuit driver.
/// </summary>
public static class RaceParts
{
    /// <summary>Levels a race list offers.</summary>
    public const int CourseCount = 11;

    private static readonly Dictionary<Race, RacePaceInfo> paces = [];
    private static CityRoadClearance? clearance;

    // The courses are checked once a run: the check lays its own navigation mesh, and the files do not change.
    private static RaceCourseSet? checkedSet;
    private static string? checkedFor;

    static RaceParts() => GameStatics.Register(static () =>
    {
        paces.Clear();
        clearance = null;
        (checkedSet, checkedFor) = (null, null);
    });

    /// <summary>The shipped courses checked against <paramref name="city"/>; each problem is logged the first time.</summary>
    public static RaceCourseSet Courses(CityContent city)
    {
        string key = EnvironmentScene.ContentFolder + "|" + Application.StreamingAssetsPath;
        if (checkedSet is null || checkedFor != key)
            (checkedSet, checkedFor) = (RaceCourses.Load(city), key);
        return checkedSet;
    }

    /// <summary>Per level, why it cannot be raced, or null: what the menu's race list shows on a locked course.</summary>
    public static string?[] BrokenLevels()
    {
        if (EnvironmentScene.LoadChecked() is not { } city)
            return [];
        CourseReport report = Courses(city).Report;
        var reasons = new string?[report.CourseCount];
        for (int i = 0; i < reasons.Length; i++)
            reasons[i] = report.IsPlayable(i) ? null : report.CourseProblems(i)[0].ToString();
        return reasons;
    }

    /// <summary>
    /// The courses, one per level in level order, each switched off under <paramref name="parent"/>. A course its
    /// check refused keeps its place with no line and no finish: the menu keeps it locked with the reason.
    /// </summary>
    public static Race[] BuildCourses(CityContent city, Transform parent)
    {
        IReadOnlyList<RaceCourseNodes> built = RaceCourseBuilder.Build(Courses(city), parent);
        var races = new List<Race>(built.Count);
        foreach (RaceCourseNodes nodes in built)
        {
            Race race = nodes.Root.AddComponent<Race>();
            races.Add(race);
            race.PlayerStart = nodes.PlayerStart;
            race.AIStart = nodes.AIStart;
            // Its problems were logged when the courses were checked.
            if (!nodes.Playable)
                continue;
            // A sprint: the opponent's line ends at the far end, past the finish, rather than looping back to the grid.
            race.circuit = new WaypointCircuit(RaceCourseValidator.Raced(nodes.Info.Waypoints), smooth: true, closed: false);
            race.FinishDistance = nodes.Length;
            race.Finish = nodes.RaceEnd.AddComponent<RaceEnd>();
            paces[race] = nodes.Info.Pace;
        }
        return races.ToArray();
    }

    /// <summary>
    /// The rival bus, a root object of its own, switched off until the race shows it. It passes a bus on its line by
    /// the carriageway the city has beside it.
    /// </summary>
    public static GameObject BuildOpponent(Transform? parent, CityContent city)
    {
        RivalBus rival = RivalBus.Build(parent, Vector3.Zero, Quaternion.Identity, [], levelPicker: null);
        clearance = new CityRoadClearance(city);
        rival.Root.SetActive(false);
        return rival.Root;
    }

    /// <summary>Gives the opponent the pace of <paramref name="course"/> once it is on that course's line.</summary>
    public static void Tune(WaypointDriver driver, Race? course)
    {
        if (course is null || !paces.TryGetValue(course, out RacePaceInfo? pace))
            return;
        driver.SpeedLimit = pace.TopSpeed;
        if (driver.Driver is { } logic)
        {
            logic.LateralAcceleration = pace.CornerGrip;
            logic.Clearance = clearance;
            logic.Restart(driver.Transform.Position);
        }
    }
}
