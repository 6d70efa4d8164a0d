namespace Wavecoach.Game.Scenes;

/// <summary>
/// The driving HUD's own widgets, in the look of <see cref="UiKit"/>: pedals and arrows that hold an axis, the
/// steering wheel, lamps and captioned groups.
/// </summary>
public static class HudKit
{
    /// <summary>An on-screen control that holds <paramref name="axis"/> at <paramref name="value"/> while pressed.</summary>
    public static AxisButton Hold(string name, Transform parent, Vector2 size, string caption, Color color, string axis, float value)
    {
        Image face = UiObjects.CreateImage(name, parent, size, color, MathF.Min(size.X, size.Y) * 0.22f);
        AxisButton hold = face.GameObject.AddComponent<AxisButton>();
        hold.AxisName = axis;
        hold.AxisValue = value;
        Text label = UiKit.Label("Text", face.Transform, Vector2.Zero, caption, UiKit.CaptionSize);
        label.RectTransform.Stretch();
        return hold;
    }

    /// <summary>A round steering wheel with a rim, a hub and a spoke, so its turn is visible.</summary>
    public static SteeringWheel Wheel(string name, Transform parent, float diameter)
    {
        Image rim = UiObjects.CreateImage(name, parent, new Vector2(diameter, diameter), UiPalette.Neutral.WithAlpha(0.85f), diameter * 0.5f);
        Image inner = UiObjects.CreateImage("Inner", rim.Transform, new Vector2(diameter * 0.72f, diameter * 0.72f), UiPalette.Panel.WithAlpha(0.8f), diameter * 0.36f);
        inner.RaycastTarget = false;
        Image spoke = UiObjects.CreateImage("Spoke", rim.Transform, new Vector2(diameter * 0.9f, diameter * 0.1f), UiPalette.Neutral, diameter * 0.05f);
        spoke.RaycastTarget = false;
        Image top = UiObjects.CreateImage("Top", rim.Transform, new Vector2(diameter * 0.08f, diameter * 0.16f), UiPalette.Accent, diameter * 0.04f);
        top.RectTransform.AnchoredPosition = new Vector2(0f, diameter * 0.42f);
        top.RaycastTarget = false;
        return rim.GameObject.AddComponent<SteeringWheel>();
    }

    /// <summary>
    /// An amber lamp behind a dim caption: the caption always shows, the lamp lights behind it while its owner
    /// enables it. Returns the lamp.
    /// </summary>
    public static Image Lamp(string name, Transform parent, Vector2 size, string caption)
    {
        Image lamp = UiObjects.CreateImage(name, parent, size, UiPalette.Accent, size.Y * 0.5f);
        lamp.RaycastTarget = false;
        lamp.Enabled = false;
        // A child graphic draws whether or not the lamp's own image does.
        Text label = UiKit.Label("Caption", lamp.Transform, Vector2.Zero, caption, (int)(size.Y * 0.8f), TextAnchor.MiddleCenter, UiPalette.TextDim);
        label.RectTransform.Stretch();
        return lamp;
    }

    /// <summary>A caption and a gauge beneath it inside <paramref name="parent"/>, <paramref name="top"/> below its top.</summary>
    public static Image CaptionedGauge(string name, Transform parent, string caption, Color color, float top, float width)
    {
        Text label = UiKit.Label(name + " Caption", parent, new Vector2(width, 34f), caption, 26, TextAnchor.MiddleLeft, UiPalette.TextDim);
        label.At(new Vector2(0f, 1f), new Vector2(24f, -top));
        Image bar = UiKit.Gauge(name, parent, new Vector2(width, 26f), color);
        Place(bar.Transform.Parent!, new Vector2(0f, 1f), new Vector2(24f, -top - 36f));
        return bar;
    }

    /// <summary>Puts any widget (by its transform) at an anchor of its parent, pivoting on the same corner.</summary>
    public static void Place(Transform widget, Vector2 anchor, Vector2 offset)
    {
        RectTransform rect = UiObjects.RectOf(widget.GameObject);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
    }

    /// <summary>A slider with its caption to the left, for the seat and volume settings.</summary>
    public static Slider CaptionedSlider(string name, Transform parent, string caption, float min, float max, float value,
        Vector2 anchor, Vector2 offset, float width)
    {
        RectTransform row = UiObjects.Create(name + " Row", parent, new Vector2(width, 40f));
        Place(row, anchor, offset);
        Text label = UiKit.Label(name + " Caption", row, new Vector2(width * 0.36f, 40f), caption, 24, TextAnchor.MiddleLeft, UiPalette.TextDim);
        label.At(new Vector2(0f, 0.5f), Vector2.Zero);
        Slider slider = UiKit.Slider(name, row, new Vector2(width * 0.6f, 18f), min, max, value);
        slider.At(new Vector2(1f, 0.5f), new Vector2(-8f, 0f));
        return slider;
    }
}
