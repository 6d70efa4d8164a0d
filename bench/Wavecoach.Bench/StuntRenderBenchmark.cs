using Wavecoach.Engine.Raylib;

namespace Wavecoach.Bench;

/// <summary>
/// Whole windowed frames of a real stunt level at 1280×720 on the course with the most moving parts: the follow
/// camera behind the autopilot's bus on the demo line, cannons firing, props spinning, the sky and the HUD.
/// </summary>
public sealed class StuntRenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "stunt";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: stunt render benchmark skipped.");
            return;
        }
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        using var window = new GameWindow("stuntrender", Width, Height);
        RaylibBackend backend = window.Backend;
        StuntBenchmark.StartLevel(content, StuntBenchmark.Busiest(), () => WindowedFrames.Step(backend));
        WindowedFrames.Run(backend, 60);
        StuntLevelProbe probe = StuntLevelProbe.Take();

        WindowedFrames.Measure(report, backend, "stunt", Samples);
        Console.WriteLine($"render.stunt.course: {probe.Describe()}");
        StuntBenchmark.Stop();
    }
}
