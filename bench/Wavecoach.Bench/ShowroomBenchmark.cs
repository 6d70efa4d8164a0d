using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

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
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-showroom", Guid.NewGuid().ToString("N")), writeLogFile: false);
        MainMenuScene.Register();
        SelectionScene.Register();
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false });
        using var interfaceDrawer = new UiRenderer();
        backend.Overlays.Add(interfaceDrawer);
        SceneManager.LoadScene(SelectionScene.Name);
        for (int i = 0; i < 30; i++)
            Frame(backend);
        SelectionUIHandler.Instance!.ActivatePanel(SelectionUIHandler.CustomizationPanelName);
        for (int i = 0; i < 250; i++)
            Frame(backend);

        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Samples; i++)
            Frame(backend);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++)
            Frame(backend);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        report.Figure("render.showroom.fps", Samples / seconds, "fps");
        report.Figure("render.showroom.alloc", (double)allocated / Samples, "B");
        EngineLoop.Shutdown();
        World.Start();
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }
}
