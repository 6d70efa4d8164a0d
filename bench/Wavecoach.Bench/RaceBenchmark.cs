using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of the shipped city's drive with the race's rival bus racing a course through the streets
/// (the navigation path from ahead of the player's bus to a street some way off), the player's bus standing at the
/// start.
/// </summary>
public sealed class RaceBenchmark : IBenchmark
{
    private const int Warmup = 240, Samples = 600;

    public string Name => "race";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: race benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        EnvironmentScene.ContentFolder = content;
        GameplayScene.Register();
        EnvironmentScene.Register();
        SceneManager.LoadScene(GameplayScene.Name);
        for (int i = 0; i < 120 && NavMesh.Active is null; i++)
            EngineLoop.Step(1f / 60f);
        Transform player = GameObject.Find("Bus")?.Transform ?? throw new InvalidOperationException("The drive has no bus.");
        WaypointCircuitComponent course = Course(player);
        RoutePoint start = course.Circuit!.GetRoutePoint(0f);
        RivalBus rival = RivalBus.Build(null, start.Position + new Vector3(0f, 0.4f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(start.Direction.X, start.Direction.Z)), [course], static () => 0);
        EngineLoop.Step(1f / 60f);
        rival.Driver.Enabled = true;
        rival.Tracker.Enabled = true;

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.race.ms", ms, "ms");
        report.Figure("frame.race.alloc", bytes, "B");
        // A rival that stalled would time a standing frame under the racing name.
        float progress = rival.Driver.Driver!.Tracker.ProgressDistance;
        if (!(progress > 80f))
            throw new InvalidOperationException($"The rival made only {progress:0} m of its course.");
        EngineLoop.Shutdown();
        World.Start();
    }

    /// <summary>The longest of a few navigation paths from 30 m ahead of the player's bus, as a course of waypoints.</summary>
    private static WaypointCircuitComponent Course(Transform player)
    {
        if (!NavMesh.SamplePosition(player.Position + player.Forward * 30f, out NavMeshHit from, 20f, NavMesh.AllAreas))
            throw new InvalidOperationException($"No road ahead of the player's bus at {player.Position} (navigation mesh {(NavMesh.Active is null ? "missing" : "present")}).");
        var path = new NavMeshPath();
        Vector3[] best = [];
        float bestLength = 0f;
        foreach (Vector2 offset in (Vector2[])[new(600f, 0f), new(-600f, 0f), new(0f, 600f), new(0f, -600f), new(450f, 450f), new(-450f, -450f)])
        {
            Vector3 goal = from.Position + new Vector3(offset.X, 0f, offset.Y);
            if (!NavMesh.SamplePosition(goal, out NavMeshHit to, 150f, NavMesh.AllAreas)
                || !NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path)
                || path.Status != NavMeshPathStatus.Complete || path.Length <= bestLength)
                continue;
            bestLength = path.Length;
            best = path.Corners.ToArray();
        }
        if (best.Length < 2)
            throw new InvalidOperationException("No course through the city's streets.");
        var root = new GameObject("Bench Course");
        WaypointCircuitComponent course = root.AddComponent<WaypointCircuitComponent>();
        course.SpeedLimit = 70f;
        foreach (Vector3 corner in best)
            new GameObject("Waypoint", root.Transform).Transform.Position = corner;
        return course;
    }
}
