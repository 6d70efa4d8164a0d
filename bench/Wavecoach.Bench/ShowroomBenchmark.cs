using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// Whole windowed frames of the showroom at 1280×720: the hall with its lamps, the bus turning on the turntable and
/// the camera drifting round it, with the customization panel open over it. Frames per second come from one window
/// of frames, allocation from a later one, once the JIT has settled.
/// </summary>
public sealed class ShowroomBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "showroom";

    public void Run(BenchReport report)
    {
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        using var window = new GameWindow("showroom", Width, Height);
        RaylibBackend backend = window.Backend;
        MainMenuScene.Register();
        SelectionScene.Register();
        SceneManager.LoadScene(SelectionScene.Name);
        WindowedFrames.Run(backend, 30);
        SelectionUIHandler.Instance!.ActivatePanel(SelectionUIHandler.CustomizationPanelName);
        WindowedFrames.Run(backend, 250);

        WindowedFrames.Measure(report, backend, "showroom", Samples);
        EngineLoop.Shutdown();
        World.Start();
    }
}
