/*
 * Measures six identical settings dialogs twice: first without a window, where each frame steps
 * the engine and builds the draw list, then in a real window, where Frame steps and renders
 * through the backend. Run does the first pass, starts the world again and hands over to
 * RunWindowed, which builds its own dialogs. BuildDialogs and Dialog serve both passes, so a
 * change to the layout moves every figure. The windowed pass is skipped when no display opens,
 * leaving only the first set of figures.
 */
using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// A frame of the game's own screens without a window: six settings dialogs built with the widget kit (panel,
/// title, two toggles, a slider, a gauge, two buttons each), stepped under a moving pointer and turned into a
/// draw list; the cost of the kit's look. Then the same dialogs drawn in a 1280×720 window over a plain
/// backdrop, where the sprites' texture switches show.
/// </summary>
public sealed class KitBenchmark : IBenchmark
{
    public string Name => "ui.kit";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        // The same size as the range the pointer sweeps below, so keep the two together.
        Screen.SetResolution(1920, 1080, false);
        BuildDialogs();
        int frame = 0;
        int vertices = 0;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            // The pointer moves 7 across and 3 along the other axis each frame, wrapping
            // separately on each: frame 275 gives 1925 % 1920 = 5 and 825. The path depends only
            // on the frame number, so it repeats exactly between runs.
            Input.Device.MousePosition = new Vector2(frame * 7 % 1920, frame * 3 % 1080);
            frame++;
            EngineLoop.Step(1f / 60f);
            // Overwritten each frame, so the figure reported afterwards is the last frame's count,
            // not a sum or a mean.
            vertices = UiSystem.Instance.BuildDrawList().Triangles.Count;
        }, warmup: 120, samples: 600);
        report.Figure("ui.kit.dialogs6.ms", ms, "ms");
        report.Figure("ui.kit.dialogs6.alloc", bytes, "B");
        report.Figure("ui.kit.dialogs6.vertices", vertices, "vertices");
        // Builds the list once more after the measurement, so this extra build adds nothing to the
        // time or allocation figures.
        report.Figure("ui.kit.dialogs6.steps", UiSystem.Instance.BuildDrawList().Commands.Length, "steps");
        World.Start();
        RunWindowed(report);
    }

    private static void RunWindowed(BenchReport report)
    {
        const int samples = 300;
        using BenchDisplay? display = BenchDisplay.Open(1280, 720);
        if (display is null)
            return;
        World.Start();
        Debug.WriteToConsole = false;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        BuildDialogs();
        using var backend = new RaylibBackend(new WindowOptions { Width = 1280, Height = 720, VSync = false });
        using var interfaceDrawer = new UiRenderer();
        backend.Overlays.Add(interfaceDrawer);
        // These frames run before the clock starts, which keeps first-use costs out of the rate.
        for (int i = 0; i < 120; i++)
            Frame(backend);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < samples; i++)
            Frame(backend);
        report.Figure("ui.kit.window.fps", samples / Stopwatch.GetElapsedTime(start).TotalSeconds, "fps");
        EngineLoop.Shutdown();
        World.Start();
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    private static void BuildDialogs()
    {
        Canvas canvas = UiKit.Canvas("Dialogs", 5);
        // Lays out three columns 620 apart and two rows at 260 and -260. Dialog 4 gets x -620 + (4
        // % 3) * 620 = 0 and y -260, the middle of the second row. Panels are 600 by 500, which
        // leaves a gap of 20 both ways.
        for (int i = 0; i < 6; i++)
            Dialog(canvas.Transform, i, new Vector2(-620f + i % 3 * 620f, i < 3 ? 260f : -260f));
    }

    private static void Dialog(Transform parent, int i, Vector2 offset)
    {
        Image panel = UiKit.Panel("Panel " + i, parent, new Vector2(600f, 500f), offset);
        UiKit.Label("Title " + i, panel.Transform, new Vector2(500f, 70f), "Settings", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -20f));
        UiKit.Toggle("Sound " + i, panel.Transform, new Vector2(260f, 70f), "Sound", isOn: true, new Vector2(-140f, 110f));
        UiKit.Toggle("Music " + i, panel.Transform, new Vector2(260f, 70f), "Music", isOn: false, new Vector2(140f, 110f));
        UiKit.Slider("Volume " + i, panel.Transform, new Vector2(460f, 30f), 0f, 1f, 0.65f, new Vector2(0f, 20f));
        UiKit.Gauge("Fuel " + i, panel.Transform, new Vector2(460f, 40f), UiPalette.Gauge, new Vector2(0f, -60f)).FillAmount = 0.6f;
        UiKit.Button("Continue " + i, panel.Transform, new Vector2(240f, 90f), "Continue", UiPalette.Accent, new Vector2(-130f, -170f));
        UiKit.Button("Home " + i, panel.Transform, new Vector2(240f, 90f), "Home", UiPalette.Neutral, new Vector2(130f, -170f));
    }
}
