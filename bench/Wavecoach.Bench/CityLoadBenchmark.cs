using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Headless loads of the shipped city ("Wavecoach_environment", content check included): built in one frame by a
/// synchronous load, then spread over frames by an asynchronous one, one step a frame as headless runs take it and
/// again within the windowed runner's budget. The slowest frame is what a loading screen stutters by. The first
/// load warms the code up, so it is left out. Then the same in a window at 1280×720, drawing every frame: the load's
/// slowest frame, and the slowest of the first frames that draw the city, which send its meshes to the GPU.
/// </summary>
public sealed class CityLoadBenchmark : IBenchmark
{
    private const float WindowedBudgetMilliseconds = 12f;
    private const int Width = 1280, Height = 720, FramesAfter = 10;

    public string Name => "cityload";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: city load benchmark skipped.");
            return;
        }
        Load(content, overFrames: false, 0f);
        (double sync, _, _) = Load(content, overFrames: false, 0f);
        report.Figure("cityload.sync.ms", sync, "ms");
        (double slowest, int frames, double total) = Load(content, overFrames: true, 0f);
        report.Figure("cityload.async.slowest", slowest, "ms");
        report.Figure("cityload.async.frames", frames, "frames");
        report.Figure("cityload.async.total", total, "ms");
        (slowest, frames, total) = Load(content, overFrames: true, WindowedBudgetMilliseconds);
        report.Figure("cityload.budget.slowest", slowest, "ms");
        report.Figure("cityload.budget.frames", frames, "frames");
        report.Figure("cityload.budget.total", total, "ms");

        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        (double loading, double drawing) = LoadInWindow(content);
        report.Figure("cityload.window.slowest", loading, "ms");
        report.Figure("cityload.window.firstdrawn.slowest", drawing, "ms");
    }

    /// <summary>A windowed load within the budget: its slowest frame, and the slowest of the frames just after it.</summary>
    private static (double Loading, double Drawing) LoadInWindow(string content)
    {
        World.Start();
        Debug.WriteToConsole = false;
        EnvironmentScene.ContentFolder = content;
        EnvironmentScene.Register();
        SceneManager.AsyncBuildBudgetMilliseconds = WindowedBudgetMilliseconds;
        double loading = 0, drawing = 0;
        using (var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false }))
        {
            AsyncOperation op = SceneManager.LoadSceneAsync(EnvironmentScene.Name);
            for (int frame = 0; frame < 10_000 && !op.IsDone; frame++)
                loading = Math.Max(loading, Frame(backend));
            if (op.Failed || !op.IsDone)
                throw new InvalidOperationException($"The city did not load: {op.Error ?? "still loading"}.");
            for (int frame = 0; frame < FramesAfter; frame++)
                drawing = Math.Max(drawing, Frame(backend));
        }
        EngineLoop.Shutdown();
        World.Start();
        return (loading, drawing);
    }

    private static double Frame(RaylibBackend backend)
    {
        long start = Stopwatch.GetTimestamp();
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>One load in a new world: the slowest frame, the frames it took and their sum, in milliseconds.</summary>
    private static (double Slowest, int Frames, double Total) Load(string content, bool overFrames, float budget)
    {
        World.Start();
        Debug.WriteToConsole = false;
        EnvironmentScene.ContentFolder = content;
        EnvironmentScene.Register();
        SceneManager.AsyncBuildBudgetMilliseconds = budget;
        AsyncOperation? op = overFrames ? SceneManager.LoadSceneAsync(EnvironmentScene.Name) : null;
        if (op is null)
            SceneManager.LoadScene(EnvironmentScene.Name);
        double slowest = 0, total = 0;
        int frames = 0;
        do
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Step(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            total += ms;
            frames++;
        }
        while (op is { IsDone: false } && frames < 10_000);
        if (op is { Failed: true } || GameObject.Find(EnvironmentScene.RootName) is null)
            throw new InvalidOperationException($"The city did not load: {op?.Error ?? "no city root"}.");
        EngineLoop.Shutdown();
        World.Start();
        return (slowest, frames, total);
    }
}
