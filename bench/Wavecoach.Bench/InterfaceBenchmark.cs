namespace Wavecoach.Bench;

/// <summary>
/// A frame of a busy interface without a window: 200 widgets (buttons, labels with markup, radial gauges,
/// rounded panels) laid out, hit-tested under a moving pointer and turned into a draw list.
/// </summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        BuildWidgets(200);
        int frame = 0;
        (double ms, double bytes) = BenchReport.Measure(() =>
        {
            Input.Device.MousePosition = new Vector2(frame * 7 % 1280, frame * 3 % 720);
            frame++;
            EngineLoop.Step(1f / 60f);
            UiSystem.Instance.BuildDrawList();
        }, warmup: 120, samples: 600);
        report.Figure("ui.widgets200.ms", ms, "ms");
        report.Figure("ui.widgets200.alloc", bytes, "B");
        World.Start();
    }

    /// <summary>A screen canvas with <paramref name="count"/> widgets in a grid, for this and the windowed benchmark.</summary>
    public static Canvas BuildWidgets(int count)
    {
        var canvas = UiObjects.CreateCanvas("Widgets");
        for (int i = 0; i < count; i++)
            Widget(canvas.Transform, i);
        return canvas;
    }

    private static void Widget(Transform parent, int i)
    {
        var rect = UiObjects.Create("W" + i, parent, new Vector2(80, 40));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(60 + i % 20 * 90, 40 + i / 20 * 100);
        var go = rect.GameObject;
        switch (i % 4)
        {
            case 0:
                go.AddComponent<Image>().CornerRadius = 8f;
                go.AddComponent<Button>();
                break;
            case 1:
                var text = go.AddComponent<Text>();
                text.Value = $"<color=yellow>{i}</color> km/h";
                text.FontSize = 22;
                break;
            case 2:
                var gauge = go.AddComponent<Image>();
                gauge.Type = ImageType.Filled;
                gauge.FillMethod = FillMethod.Radial360;
                gauge.FillAmount = 0.65f;
                break;
            default:
                go.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.3f, 0.8f);
                go.AddComponent<Toggle>();
                break;
        }
    }
}
