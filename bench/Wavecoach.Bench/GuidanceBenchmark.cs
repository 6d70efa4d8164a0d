using Wavecoach.Game;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// The guidance line's work in a frame on the shipped city's navigation mesh (gates and all): between the two stops
/// farthest apart by the roads and the river, the bus moves along the way frame by frame, its navigator redraws the
/// line to the far stop and, as the route autopilot does, a second asker with its own path queries the approach to
/// that stop. Both should stay on their corridors: a search each only when the way has to be found anew.
/// </summary>
public sealed class GuidanceBenchmark : IBenchmark
{
    private const int Warmup = 600, Samples = 2400;

    /// <summary>How far before its bay the autopilot aims first, as its path follower does.</summary>
    private const float Approach = 12f;

    public string Name => "guidance";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: guidance benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-guidance", Guid.NewGuid().ToString("N")), writeLogFile: false);
        EnvironmentScene.ContentFolder = content;
        GameplayScene.Register();
        EnvironmentScene.Register();
        SceneManager.LoadScene(GameplayScene.Name);
        for (int i = 0; i < 10; i++)
            EngineLoop.Step(1f / 60f);
        NavMeshData mesh = NavMesh.Active ?? throw new InvalidOperationException("The drive has no navigation mesh.");

        (Vector3 from, Vector3 to, Vector3[] way, float length) = FarthestStops(mesh);
        report.Figure("guidance.length.m", length, "m");
        Vector3 lastLeg = Vector3.Normalize(new Vector3(to.X - way[^2].X, 0f, to.Z - way[^2].Z));
        Vector3 approach = to - lastLeg * Approach;

        var navigator = new Navigator { lineRenderer = new GameObject("Bench Guidance Line").AddComponent<LineRenderer>() };
        var autopilot = new NavMeshPath();
        // The bus covers the whole way once over the run, never starting again behind its corridors.
        Vector3[] positions = Positions(way, length, Warmup + Samples);
        int frame = 0, searched = mesh.SearchedPathCount;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            Vector3 bus = positions[frame++];
            navigator.DoUpdate(bus, to);
            mesh.CalculatePath(bus, approach, NavMesh.AllAreas, autopilot);
        }, Warmup, Samples);
        report.Figure("guidance.path.ms", ms, "ms");
        report.Figure("guidance.path.alloc", bytes, "B");
        report.Figure("guidance.path.points", navigator.wayPoint.Count, "count");
        // Over all the run's frames, two queries each: a handful means both askers kept to their corridors.
        report.Figure("guidance.path.searches", mesh.SearchedPathCount - searched, "count");
        EngineLoop.Shutdown();
        World.Start();
    }

    /// <summary>The pair of stop bays with the longest way between them, with that way's corners and length.</summary>
    private static (Vector3 From, Vector3 To, Vector3[] Way, float Length) FarthestStops(NavMeshData mesh)
    {
        BusStop[] stops = EngineObject.FindObjectsByType<BusStop>();
        var path = new NavMeshPath();
        (Vector3 From, Vector3 To, Vector3[] Way, float Length) best = default;
        foreach (BusStop a in stops)
        {
            foreach (BusStop b in stops)
            {
                if (a.stopId >= b.stopId || !mesh.CalculatePath(a.location, b.location, NavMesh.AllAreas, path) || path.Length <= best.Length)
                    continue;
                best = (a.location, b.location, path.Corners.ToArray(), path.Length);
            }
        }
        return best.Way is { Length: >= 2 } ? best : throw new InvalidOperationException("No two stops of the city are joined by a way.");
    }

    /// <summary><paramref name="count"/> points evenly spaced along <paramref name="way"/>, from its start to just short of its end.</summary>
    private static Vector3[] Positions(Vector3[] way, float length, int count)
    {
        var positions = new Vector3[count];
        float step = length / (count + 1), before = 0f;
        int leg = 1;
        for (int i = 0; i < count; i++)
        {
            float distance = step * i;
            while (leg < way.Length - 1 && before + Vector3.Distance(way[leg - 1], way[leg]) < distance)
                before += Vector3.Distance(way[leg - 1], way[leg++]);
            float span = Vector3.Distance(way[leg - 1], way[leg]);
            // A little over the mesh, where a bus's origin rides.
            positions[i] = Vector3.Lerp(way[leg - 1], way[leg], span > 0f ? Math.Min(1f, (distance - before) / span) : 0f) + new Vector3(0f, 0.5f, 0f);
        }
        return positions;
    }
}
