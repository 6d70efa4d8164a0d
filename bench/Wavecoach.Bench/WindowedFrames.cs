using System.Diagnostics;
using Wavecoach.Engine.Raylib;

namespace Wavecoach.Bench;

/// <summary>Whole windowed frames of a fixed 60 Hz step, and the two figures every scene's render benchmark reports.</summary>
internal static class WindowedFrames
{
    public static void Step(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    public static void Run(RaylibBackend backend, int frames)
    {
        for (int i = 0; i < frames; i++)
            Step(backend);
    }

    /// <summary>
    /// Frames per second over one window of <paramref name="samples"/> frames and the bytes allocated per frame over
    /// a later one, reported as <c>render.NAME.fps</c> and <c>render.NAME.alloc</c>.
    /// </summary>
    public static void Measure(BenchReport report, RaylibBackend backend, string name, int samples)
    {
        long start = Stopwatch.GetTimestamp();
        Run(backend, samples);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Run(backend, samples);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        report.Figure($"render.{name}.fps", samples / seconds, "fps");
        report.Figure($"render.{name}.alloc", (double)allocated / samples, "B");
    }
}
