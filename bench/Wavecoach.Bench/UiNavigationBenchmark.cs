namespace Wavecoach.Bench;

/// <summary>
/// Frames of the busy interface driven from the keyboard: an arrow held in turn in each direction (so the focus
/// moves and repeats across the 200-widget grid) and Enter pressed now and then, plus a scripted tap in flight.
/// </summary>
public sealed class UiNavigationBenchmark : IBenchmark
{
    private static readonly KeyCode[] Arrows = [KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow];

    public string Name => "ui.nav";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        InterfaceBenchmark.BuildWidgets(200);
        int frame = 0;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            var device = Input.Device;
            var arrow = Arrows[frame / 90 % Arrows.Length];
            foreach (var key in Arrows)
                device.SetKey(key, key == arrow);
            device.SetKey(KeyCode.Return, frame % 40 == 0);
            if (frame % 30 == 0)
                UiAutomation.Tap("W0");
            frame++;
            EngineLoop.Step(1f / 60f);
        }, warmup: 120, samples: 600);
        report.Figure("ui.nav.frame.ms", ms, "ms");
        report.Figure("ui.nav.frame.alloc", bytes, "B");
        World.Start();
    }
}
