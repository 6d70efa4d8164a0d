using System.Diagnostics;
using Wavecoach.Engine.Navigation;

namespace Wavecoach.Bench;

/// <summary>Path queries across a city-like street grid: 1.2 km square, streets every 100 m, 10 m wide.</summary>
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

        // 1 km apart in a straight line; the way along the streets is about 1.4 km.
        Vector3 from = new(100, 0, 150), to = new(900, 0, 750);
        var path = new NavMeshPath();
        if (!mesh.CalculatePath(from, to, NavMeshData.AllAreas, path))
            throw new InvalidOperationException("The benchmark city has no path across it.");
        (double ms, double bytes) = BenchReport.Measure(() => mesh.CalculatePath(from, to, NavMeshData.AllAreas, path), warmup: 20, samples: 200);
        report.Figure("nav.path1km.ms", ms, "ms");
        report.Figure("nav.path1km.alloc", bytes, "B");

        var probe = new Vector3(437, 0, 512);
        (ms, bytes) = BenchReport.Measure(() => mesh.SamplePosition(probe, out _, 20f, NavMeshData.AllAreas), warmup: 100, samples: 2000);
        report.Figure("nav.sample20m.ms", ms, "ms");
        report.Figure("nav.sample20m.alloc", bytes, "B");
    }

    private static NavMeshData BuildCity()
    {
        var builder = new NavMeshBuilder();
        float far = (Streets - 1) * Spacing;
        for (int i = 0; i < Streets; i++)
        {
            float at = i * Spacing;
            builder.AddStrip([new Vector3(-Width / 2, 0, at), new Vector3(far + Width / 2, 0, at)], Width, 0);
            builder.AddStrip([new Vector3(at, 0, -Width / 2), new Vector3(at, 0, far + Width / 2)], Width, 0);
        }
        return builder.Build();
    }
}
