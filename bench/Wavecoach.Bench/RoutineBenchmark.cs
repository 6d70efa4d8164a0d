using System.Collections;

namespace Wavecoach.Bench;

/// <summary>A frame with 1,000 routines waiting on one host, half on game seconds and half on a condition, and nothing else.</summary>
public sealed class RoutineBenchmark : IBenchmark
{
    public string Name => "routines";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        var host = new GameObject("routines").AddComponent<Host>();
        var wait = new WaitForSeconds(1_000_000f);
        var until = new WaitUntil(static () => false);
        for (int i = 0; i < 1_000; i++)
            host.StartCoroutine(Waiting(i % 2 == 0 ? wait : until));
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("routines.wait1k.ms", ms, "ms");
        report.Figure("routines.wait1k.alloc", bytes, "B");
        World.Start();
    }

    private static IEnumerator Waiting(object wait)
    {
        yield return wait;
    }

    private sealed class Host : Behaviour;
}
