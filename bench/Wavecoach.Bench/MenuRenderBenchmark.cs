using KelDataManagement;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// Whole windowed frames of the main menu at 1280×720: the city round one stop with the bus waiting at it and the
/// camera drifting, under the menu's buttons. Frames per second from one window of frames, allocation from a later one.
/// </summary>
public sealed class MenuRenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "menurender";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: menu render benchmark skipped.");
            return;
        }
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        using var window = new GameWindow("menurender", Width, Height);
        RaylibBackend backend = window.Backend;
        EnvironmentScene.ContentFolder = content;
        ConsentScene.Register();
        MainMenuScene.Register();
        PrefKeys.TermsShown.Set(1);
        SceneManager.LoadScene(MainMenuScene.Name);
        WindowedFrames.Run(backend, 250);

        WindowedFrames.Measure(report, backend, "menu", Samples);
        report.Figure("render.menu.drawn", backend.LastInstanceCount, "meshes");
        EnvironmentScene.ContentFolder = null;
        EngineLoop.Shutdown();
        World.Start();
    }
}
