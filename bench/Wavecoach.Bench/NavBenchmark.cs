using System.Diagnostics;

namespace Wavecoach.Bench;

/// <summary>
/// Path queries across a city-like street grid (1.2 km square, streets every 100 m, 10 m wide) and across a larger
/// city with diagonal avenues and curved roads.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    private const int Streets = 13;
    private const float Spacing = 100f;
    private const float Width = 10f;

    public string Name => "nav";

    public void Run(BenchReport report)
    {
        long start = Stopwatch.GetTimestamp();
        NavMeshData mesh = BuildCity();
        report.Figure("nav.build.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        report.Figure("nav.polygons", mesh.PolygonCount, "count");
        report.Figure("nav.nodes", mesh.SearchNodeCount, "count");

        // 1 km apart in a straight line; the way along the streets is about 1.4 km. One path going round several such
        // destinations makes every query a fresh search.
        Vector3 from = new(100, 0, 150);
        Vector3[] destinations = [new(900, 0, 750), new(700, 0, 950), new(1000, 0, 650), new(800, 0, 850), new(1100, 0, 550)];
        var path = new NavMeshPath();
        Vector3 firstCorner = default;
        for (int i = destinations.Length - 1; i >= 0; i--)
        {
            if (!mesh.CalculatePath(from, destinations[i], NavMeshData.AllAreas, path))
                throw new InvalidOperationException("The benchmark city has no path across it.");
            firstCorner = path.Corners[1];
        }
        Vector3 to = destinations[0];
        int query = 0;
        Action fresh = () => mesh.CalculatePath(from, destinations[query++ % destinations.Length], NavMeshData.AllAreas, path);
        WarmUp(fresh);
        (double ms, double bytes) = BenchReport.Measure(fresh, warmup: 20, samples: 400);
        report.Figure("nav.path1km.ms", ms, "ms");
        report.Figure("nav.path1km.alloc", bytes, "B");

        // A guidance line and an autopilot asking for two different places in turn, each from the corridor its own path keeps.
        NavMeshPath[] askers = [path, new NavMeshPath()];
        Action alternate = () =>
        {
            int asker = query++ & 1;
            mesh.CalculatePath(from, destinations[asker], NavMeshData.AllAreas, askers[asker]);
        };
        alternate();
        alternate();
        int searched = mesh.SearchedPathCount;
        (ms, bytes) = BenchReport.Measure(alternate, warmup: 20, samples: 400);
        report.Figure("nav.path1km.alternate.ms", ms, "ms");
        report.Figure("nav.path1km.alternate.alloc", bytes, "B");
        report.Figure("nav.path1km.alternate.searches", mesh.SearchedPathCount - searched, "count");

        // The guidance line's use: the same destination every frame from a bus moving along the way.
        int frame = 0;
        (ms, bytes) = BenchReport.Measure(() =>
        {
            Vector3 bus = Vector3.Lerp(from, firstCorner, (frame++ % 600) / 600f);
            mesh.CalculatePath(bus, to, NavMeshData.AllAreas, path);
        }, warmup: 10, samples: 600);
        report.Figure("nav.path1km.frame.ms", ms, "ms");
        report.Figure("nav.path1km.frame.alloc", bytes, "B");

        RunFollower(report, mesh, from, destinations);

        var probe = new Vector3(437, 0, 512);
        // A long warm-up: a sample takes about a microsecond, and a short one times code the runtime has not yet optimised.
        (ms, bytes) = BenchReport.Measure(() => mesh.SamplePosition(probe, out _, 20f, NavMeshData.AllAreas), warmup: 50000, samples: 2000);
        report.Figure("nav.sample20m.ms", ms, "ms");
        report.Figure("nav.sample20m.alloc", bytes, "B");

        RunCity(report);
        RunCut(report, from, destinations);
    }

    /// <summary>
    /// The street grid with a gate cut into one half of every street between junctions (312 of them), all closed: the
    /// search walks round the cut pieces of each street it takes.
    /// </summary>
    private static void RunCut(BenchReport report, Vector3 from, Vector3[] destinations)
    {
        var gates = new List<NavObstacle>();
        float far = (Streets - 1) * Spacing;
        for (int i = 0; i < Streets; i++)
        {
            for (int block = 0; block < Streets - 1; block++)
            {
                float at = i * Spacing, middle = (block + 0.5f) * Spacing;
                gates.Add(new NavObstacle { Position = new Vector3(middle, 0.5f, at - Width / 4), Size = new Vector3(3f, 1f, Width / 2) });
                gates.Add(new NavObstacle { Position = new Vector3(at + Width / 4, 0.5f, middle), Size = new Vector3(Width / 2, 1f, 3f) });
            }
        }
        long start = Stopwatch.GetTimestamp();
        NavMeshData mesh = BuildCity(gates);
        report.Figure("nav.cut.build.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        report.Figure("nav.cut.polygons", mesh.PolygonCount, "count");
        foreach (NavObstacle gate in gates)
            mesh.AddObstacle(gate);
        report.Figure("nav.cut.nodes", mesh.SearchNodeCount, "count");
        var path = new NavMeshPath();
        foreach (Vector3 to in destinations)
        {
            if (!mesh.CalculatePath(from, to, NavMeshData.AllAreas, path))
                throw new InvalidOperationException($"The gates leave no way across the {far} m city to {to}.");
        }
        int query = 0;
        Action fresh = () => mesh.CalculatePath(from, destinations[query++ % destinations.Length], NavMeshData.AllAreas, path);
        WarmUp(fresh);
        (double ms, double bytes) = BenchReport.Measure(fresh, warmup: 20, samples: 400);
        report.Figure("nav.cut.path1km.ms", ms, "ms");
        report.Figure("nav.cut.path1km.alloc", bytes, "B");
    }

    /// <summary>
    /// The autopilot's share of a frame: the follower's axes for a bus moving along its planned 1.4 km route to a bay,
    /// and planning the way to one of two bays again, as it does after straying.
    /// </summary>
    private static void RunFollower(BenchReport report, NavMeshData mesh, Vector3 from, Vector3[] bays)
    {
        var follower = new PathFollower();
        if (!follower.Plan(mesh, from, bays[0], Vector3.UnitZ))
            throw new InvalidOperationException("The benchmark city has no way to the bay.");
        Vector3[] route = follower.Route.ToArray();
        int leg = 0;
        float along = 0f;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            // 0.2 m further along the route each frame, facing along the leg, at 10 m/s.
            Vector3 direction = Vector3.Normalize(route[leg + 1] - route[leg]);
            along += 0.2f;
            if (along > Vector3.Distance(route[leg], route[leg + 1]))
            {
                along = 0f;
                leg = (leg + 1) % (route.Length - 1);
            }
            follower.Update(route[leg] + direction * along, direction, 10f);
        }, warmup: 1000, samples: 2000);
        report.Figure("nav.follow.frame.ms", ms, "ms");
        report.Figure("nav.follow.frame.alloc", bytes, "B");

        int plan = 0;
        (ms, bytes) = BenchReport.Measure(() => follower.Plan(mesh, from, bays[plan++ & 1], Vector3.UnitZ), warmup: 20, samples: 400);
        report.Figure("nav.follow.plan.ms", ms, "ms");
        report.Figure("nav.follow.plan.alloc", bytes, "B");
    }

    /// <summary>
    /// 2.4 km square: streets every 120 m, two diagonal avenues, a winding riverside road and a ring, all crossing the
    /// grid at odd angles. The query runs corner to corner, about 3 km as the crow flies.
    /// </summary>
    private static void RunCity(BenchReport report)
    {
        long start = Stopwatch.GetTimestamp();
        NavMeshData mesh = BuildLargeCity();
        report.Figure("nav.city.build.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        report.Figure("nav.city.polygons", mesh.PolygonCount, "count");
        report.Figure("nav.city.nodes", mesh.SearchNodeCount, "count");

        Vector3 from = new(0, 0, 2340);
        Vector3[] destinations = [new(2400, 0, 60), new(2160, 0, 180), new(2280, 0, 60), new(2400, 0, 180), new(2280, 0, 200)];
        var path = new NavMeshPath();
        for (int i = destinations.Length - 1; i >= 0; i--)
        {
            if (!mesh.CalculatePath(from, destinations[i], NavMeshData.AllAreas, path))
                throw new InvalidOperationException("The benchmark city has no path across it.");
            if (i == 1)
                report.Figure("nav.city.length.m", path.Length, "m");
        }
        int query = 0;
        Action fresh = () => mesh.CalculatePath(from, destinations[query++ % destinations.Length], NavMeshData.AllAreas, path);
        WarmUp(fresh);
        (double ms, double bytes) = BenchReport.Measure(fresh, warmup: 10, samples: 200);
        report.Figure("nav.city.ms", ms, "ms");
        report.Figure("nav.city.alloc", bytes, "B");

        // A carving obstacle on a street that moves a whole piece before every query, so the carving and the search's
        // grouping of polygons are redone each time, and the search then runs afresh.
        var obstacle = new NavObstacle { Position = new Vector3(1200, 1, 600), Size = new Vector3(3, 2, 6) };
        mesh.AddObstacle(obstacle);
        int step = 0;
        Action moving = () =>
        {
            obstacle.Position = new Vector3(1200, 1, 600 + (step % 25) * 4f);
            mesh.CalculatePath(from, destinations[step++ % destinations.Length], NavMeshData.AllAreas, path);
        };
        WarmUp(moving);
        (ms, bytes) = BenchReport.Measure(moving, warmup: 10, samples: 200);
        report.Figure("nav.city.moving.ms", ms, "ms");
        report.Figure("nav.city.moving.alloc", bytes, "B");
    }

    /// <summary>
    /// Runs <paramref name="action"/> for half a second first: the runtime swaps in its optimised code a while after a
    /// method turns hot, and a query of a tenth of a millisecond would otherwise be timed before that.
    /// </summary>
    private static void WarmUp(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 0.5)
            action();
    }

    private static NavMeshData BuildCity(List<NavObstacle>? cuts = null)
    {
        var builder = new NavMeshBuilder();
        foreach (NavObstacle cut in cuts ?? [])
            builder.AddCut(cut);
        float far = (Streets - 1) * Spacing;
        for (int i = 0; i < Streets; i++)
        {
            float at = i * Spacing;
            builder.AddStrip([new Vector3(-Width / 2, 0, at), new Vector3(far + Width / 2, 0, at)], Width, 0);
            builder.AddStrip([new Vector3(at, 0, -Width / 2), new Vector3(at, 0, far + Width / 2)], Width, 0);
        }
        return builder.Build();
    }

    private static NavMeshData BuildLargeCity()
    {
        const int streets = 21;
        const float spacing = 120f, size = (streets - 1) * spacing;
        var builder = new NavMeshBuilder();
        for (int i = 0; i < streets; i++)
        {
            float at = i * spacing;
            builder.AddStrip([new Vector3(-Width / 2, 0, at), new Vector3(size + Width / 2, 0, at)], Width, 0);
            builder.AddStrip([new Vector3(at, 0, -Width / 2), new Vector3(at, 0, size + Width / 2)], Width, 0);
        }
        builder.AddStrip([new Vector3(0, 0, 0), new Vector3(size, 0, size)], 14f, 0);
        builder.AddStrip([new Vector3(0, 0, size * 0.6f), new Vector3(size * 0.6f, 0, 0)], 14f, 0);

        // A riverside road winding across the city in 10 m steps.
        var river = new List<Vector3>();
        for (float x = 0; x <= size; x += 10f)
            river.Add(new Vector3(x, 0, size * 0.45f + 150f * MathF.Sin(x / 260f)));
        builder.AddStrip(river.ToArray(), Width, 0);

        // A ring road round the centre, 72 segments.
        var ring = new Vector3[72];
        for (int i = 0; i < ring.Length; i++)
        {
            float angle = i * MathF.Tau / ring.Length;
            ring[i] = new Vector3(size / 2 + 700f * MathF.Cos(angle), 0, size / 2 + 700f * MathF.Sin(angle));
        }
        builder.AddStrip(ring, 12f, 0, closed: true);
        return builder.Build();
    }
}
