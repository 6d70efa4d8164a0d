using KelDataManagement;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// Whole windowed frames of a race at 1280×720: both buses under way down the first course, with the HUD's race strip.
/// Frames per second from one window of frames, allocation from a later one.
/// </summary>
public sealed class RaceRenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "race";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: race render benchmark skipped.");
            return;
        }
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        using var window = new GameWindow("racerender", Width, Height);
        RaylibBackend backend = window.Backend;
        EnvironmentScene.ContentFolder = content;
        GameplayScene.Register();
        EnvironmentScene.Register();
        PrefKeys.SelectedMode.Set((int)PlayMode.Race);
        // The player's bus drives the course too, so both are moving while the frames are measured.
        GameLaunch.Autopilot = true;
        SceneManager.LoadScene(GameplayScene.Name);
        for (int i = 0; i < 360 && ModeHandler.Instance is not { Racing: true }; i++)
            WindowedFrames.Step(backend);
        WindowedFrames.Run(backend, 60);

        WindowedFrames.Measure(report, backend, "race", Samples);
        if (ModeHandler.Instance is not { Racing: true, Finished: false })
            Console.Error.WriteLine("The race was not under way through the measured frames.");
        EnvironmentScene.ContentFolder = null;
        GameLaunch.Autopilot = false;
        EngineLoop.Shutdown();
        World.Start();
    }
}
