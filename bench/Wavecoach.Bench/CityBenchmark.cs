using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// The shipped city: how long checking the content and building the scenes take, then whole windowed frames at
/// 1280×720 in the driving view behind the bus, standing at the start and driving down its street. The drive's
/// figures are the renderer's city figures: frames per second, bytes per frame and the slowest frame, which is
/// where a shadow map redrawn in one go shows.
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 240;

    public string Name => "city";

    public void Run(BenchReport report)
    {
        string? content = FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: city benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        EnvironmentScene.ContentFolder = content;

        long start = Stopwatch.GetTimestamp();
        var problems = new List<ContentProblem>();
        ContentCheck.LoadCity(content, problems);
        report.Figure("city.check.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");

        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        GameplayScene.Register();
        EnvironmentScene.Register();
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false });
        start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(GameplayScene.Name);
        for (int i = 0; i < 3; i++)
            EngineLoop.Step(1f / 60f);
        report.Figure("city.build.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");

        // Long enough for the bus to settle on its springs and the physics broad phase to reach its size.
        for (int i = 0; i < 240; i++)
            Frame(backend);
        Measure(report, backend, "city.standing");
        VehicleController bus = GameObject.Find("Bus")?.GetComponent<VehicleController>()
            ?? throw new InvalidOperationException("The city has no bus.");
        Input.SetVirtualAxis("bench", "Vertical", 1f);
        for (int i = 0; i < 120; i++)
            Frame(backend);
        Measure(report, backend, "render.city");
        // A bus that stalled against a wall would time a standing view under the driving name.
        if (!(bus.ForwardSpeed > 10f))
            throw new InvalidOperationException($"The bus stopped driving ({bus.ForwardSpeed:0.#} km/h).");
        MeasureMinimap(report, backend);
        Input.SetVirtualAxis("bench", "Vertical", 0f);
        EngineLoop.Shutdown();
        World.Start();
    }

    private static void Measure(BenchReport report, RaylibBackend backend, string name)
    {
        long start = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double slowest = 0;
        for (int i = 0; i < Samples; i++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            Frame(backend);
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        report.Figure($"{name}.fps", Samples / seconds, "fps");
        report.Figure($"{name}.alloc", (double)allocated / Samples, "B");
        report.Figure($"{name}.slowest", slowest, "ms");
        report.Figure($"{name}.drawn", backend.LastInstanceCount, "meshes");
    }

    /// <summary>
    /// What the round map's camera adds to a driving frame: blocks of frames with it drawing and with it off, taken in
    /// turn so the machine's other work weighs on both alike, and the difference of their mean frame times.
    /// </summary>
    private static void MeasureMinimap(BenchReport report, RaylibBackend backend)
    {
        if (MiniMap.instance?.cam is not { } map)
            return;
        const int Rounds = 8, Block = 30;
        double on = 0, off = 0;
        for (int round = 0; round < Rounds; round++)
        {
            on += TimeFrames(backend, Block);
            map.Enabled = false;
            off += TimeFrames(backend, Block);
            map.Enabled = true;
        }
        report.Figure("render.city.minimap.ms", (on - off) / (Rounds * Block), "ms");
        report.Figure("render.city.nominimap.fps", Rounds * Block / off * 1000.0, "fps");
    }

    private static double TimeFrames(RaylibBackend backend, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
            Frame(backend);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    /// <summary>The shipped city's content folder above the benchmark, or null when it is not there.</summary>
    internal static string? FindContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", CityContent.Folder);
            if (File.Exists(Path.Combine(candidate, CityContentLoader.RoadsFile)))
                return candidate;
        }
        return null;
    }
}
