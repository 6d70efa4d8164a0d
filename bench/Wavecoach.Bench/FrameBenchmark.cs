/*
 * Steps a world of 10,000 Ticker behaviours, plus one hosting 1,000 suspended coroutines, and
 * reports the time and bytes that BenchReport.Measure returns. The callbacks only bump a counter,
 * so the figures reflect the engine's dispatch more than the behaviours' own work.
 */
using System.Collections;

namespace Wavecoach.Bench;

/// <summary>The cost of one frame that dispatches lifecycle calls to 10,000 behaviours, plus waiting routines.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        for (int i = 0; i < 10_000; i++)
            new GameObject("b" + i).AddComponent<Ticker>();
        var host = new GameObject("routines").AddComponent<Ticker>();
        for (int i = 0; i < 1_000; i++)
            host.StartCoroutine(Waiting(i % 2 == 0));
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("frame.dispatch10k.ms", ms, "ms");
        report.Figure("frame.dispatch10k.alloc", bytes, "B");
        World.Start();
    }

    private static IEnumerator Waiting(bool forTime)
    {
        // The 120 + 600 steps of 1/60 s make 12 s of game time, far short of this wait, and the
        // other condition is never true, so each routine stays at its single yield throughout.
        var wait = new WaitForSeconds(1_000_000f);
        var until = new WaitUntil(static () => false);
        yield return forTime ? wait : until;
    }

    private sealed class Ticker : Behaviour
    {
        private int frames;
        private int steps;
        private int lateFrames;

        protected override void Update() => frames++;

        protected override void FixedUpdate() => steps++;

        protected override void LateUpdate() => lateFrames++;
    }
}
