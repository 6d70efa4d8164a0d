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

    static RaceParts() => GameStatics.Register(static () => paces.Clear());

    /// <summary>
    /// The courses, one per level in level order, each switched off under <paramref name="parent"/>. A course its
    /// check refused keeps its place with no line and no finish: the menu keeps it locked with the reason.
    /// </summary>
    public static Race[] BuildCourses(CityContent city, Transform parent)
    {
        IReadOnlyList<RaceCourseNodes> built = RaceCourseBuilder.Build(city, parent);
        var races = new List<Race>(built.Count);
        foreach (RaceCourseNodes nodes in built)
        {
            Race race = nodes.Root.AddComponent<Race>();
            races.Add(race);
            race.PlayerStart = nodes.PlayerStart;
            race.AIStart = nodes.AIStart;
            if (!nodes.Playable)
            {
                foreach (ContentProblem problem in nodes.Problems)
                    Debug.LogError(problem.ToString());
                continue;
            }
            // A sprint: the opponent's line ends at the far end, past the finish, rather than looping back to the grid.
            race.circuit = new WaypointCircuit(RaceCourseValidator.Raced(nodes.Info.Waypoints), smooth: true, closed: false);
            race.FinishDistance = nodes.Length;
            race.Finish = nodes.RaceEnd.AddComponent<RaceEnd>();
            paces[race] = nodes.Info.Pace;
        }
        return races.ToArray();
    }

    /// <summary>The rival bus, a root object of its own, switched off until the race shows it.</summary>
    public static GameObject BuildOpponent(Transform? parent)
    {
        RivalBus rival = RivalBus.Build(parent, Vector3.Zero, Quaternion.Identity, [], levelPicker: null);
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
            logic.Restart(driver.Transform.Position);
        }
    }
}
