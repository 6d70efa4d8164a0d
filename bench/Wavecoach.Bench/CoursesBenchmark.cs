using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// The race courses at load: checking all of them against the shipped city (its navigation mesh built beforehand, as
/// the environment scene has it), building their objects, and switching one course on and asking the mesh for the
/// road from its grid to its finish, which is when its barriers first carve.
/// </summary>
public sealed class CoursesBenchmark : IBenchmark
{
    public string Name => "courses";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: courses benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        var problems = new List<ContentProblem>();
        CityContent city = ContentCheck.LoadCity(content, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        RacesFile races = RaceCourses.Read(Path.GetDirectoryName(content)!, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        NavMeshData mesh = CityNavMesh.Build(city);
        NavMesh.SetActive(mesh);

        CourseReport checkedCourses = RaceCourseValidator.Check(races, city, mesh);
        (double check, _) = BenchReport.Measure(() => RaceCourseValidator.Check(races, city, mesh), warmup: 1, samples: 5);
        report.Figure("courses.check.ms", check, "ms");

        var set = new RaceCourseSet(races, checkedCourses);
        IReadOnlyList<RaceCourseNodes>? built = null;
        (double build, _) = BenchReport.Measure(() => built = RaceCourseBuilder.Build(set, new GameObject("Races").Transform), warmup: 1, samples: 5);
        report.Figure("courses.build.ms", build, "ms");

        RaceCourseNodes last = built![^1];
        var path = new NavMeshPath();
        (double carve, _) = BenchReport.Measure(() =>
        {
            last.Root.SetActive(true);
            EngineLoop.Step(1f / 60f);
            NavMesh.CalculatePath(last.PlayerStart.Position, last.RaceEnd.Transform.Position, CityAreas.RoadMask, path);
            last.Root.SetActive(false);
            EngineLoop.Step(1f / 60f);
        }, warmup: 1, samples: 5);
        report.Figure("courses.switch.ms", carve, "ms");
    }
}
