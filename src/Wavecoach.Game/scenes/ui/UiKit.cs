namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the game's widgets in one style, so every screen reads alike: rounded panels, captions with a shadow
/// over the 3D view, buttons that brighten on hover and darken on press. Sizes are in the 1920×1080 reference.
/// </summary>
public static class UiKit
{
    public const int TitleSize = 56;
    public const int BodySize = 38;
    public const int CaptionSize = 36;
    public const float Radius = 28f;

    /// <summary>A screen canvas scaled from the 1920×1080 reference.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        Canvas canvas = UiObjects.CreateCanvas(name, sortingOrder);
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        return canvas;
    }

    /// <summary>An object that fills <paramref name="parent"/>; a panel's root, shown and hidden as one.</summary>
    public static RectTransform Layer(string name, Transform parent) => UiObjects.CreateStretched(name, parent);

    /// <summary>A darkening layer over the whole screen that takes the pointer, so nothing behind a dialog is pressed.</summary>
    public static Image Scrim(Transform parent)
    {
        Image scrim = UiObjects.CreateImage("Scrim", parent, Vector2.Zero, UiPalette.Scrim);
        scrim.RectTransform.Stretch();
        return scrim;
    }

    /// <summary>A rounded panel centred at <paramref name="offset"/> from its parent's centre.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        Image panel = UiObjects.CreateImage(name, parent, size, color ?? UiPalette.Panel, Radius);
        panel.RectTransform.AnchoredPosition = offset;
        return panel;
    }

    /// <summary>A label with a soft shadow, readable over the city as well as over a panel.</summary>
    public static Text Label(string name, Transform parent, Vector2 size, string text, int fontSize = BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        Text label = UiObjects.CreateLabel(name, parent, size, text, fontSize, alignment);
        label.Color = color ?? UiPalette.Text;
        label.ShadowColor = UiPalette.TextShadow;
        label.ShadowOffset = new Vector2(2f, -3f);
        return label;
    }

    /// <summary>A rounded button of the given colour with its caption in a child called "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 size, string caption, Color color, Vector2 offset = default,
        int fontSize = CaptionSize)
    {
        Button button = UiObjects.CreateButton(name, parent, size, caption, color, fontSize);
        button.RectTransform.AnchoredPosition = offset;
        button.Colors = Tints();
        if (CaptionOf(button) is { } text)
        {
            text.Color = UiPalette.Text;
            text.ShadowColor = UiPalette.TextShadow;
        }
        return button;
    }

    /// <summary>The caption of a button made here.</summary>
    public static Text? CaptionOf(Button button) => button.Transform.Find("Text")?.GameObject.GetComponent<Text>();

    /// <summary>An on/off switch: a rounded box with a lamp that lights while it is on, and a caption beside it.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 size, string caption, bool isOn, Vector2 offset = default)
    {
        Image box = UiObjects.CreateImage(name, parent, size, UiPalette.PanelInset, MathF.Min(size.X, size.Y) * 0.3f);
        box.RectTransform.AnchoredPosition = offset;
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Colors = Tints();
        float lampSize = size.Y * 0.5f;
        Image lamp = UiObjects.CreateImage("Lamp", box.Transform, new Vector2(lampSize, lampSize), UiPalette.Accent, lampSize * 0.5f);
        lamp.RectTransform.AnchorMin = lamp.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        lamp.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        lamp.RaycastTarget = false;
        toggle.Graphic = lamp;
        Text label = Label("Text", box.Transform, Vector2.Zero, caption, (int)(size.Y * 0.42f), TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(size.Y, 0f);
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, an amber fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, float min, float max, float value, Vector2 offset = default)
    {
        Image track = UiObjects.CreateImage(name, parent, size, UiPalette.GaugeBack, size.Y * 0.5f);
        track.RectTransform.AnchoredPosition = offset;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.Colors = Tints();
        Image fill = UiObjects.CreateImage("Fill", track.Transform, Vector2.Zero, UiPalette.Accent, size.Y * 0.5f);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        Image handle = UiObjects.CreateImage("Handle", track.Transform, new Vector2(size.Y * 1.6f, size.Y * 1.6f), UiPalette.Text, size.Y * 0.8f);
        handle.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A gauge: a dark rounded back with a coloured bar filled left to right by its fill amount.</summary>
    public static Image Gauge(string name, Transform parent, Vector2 size, Color color, Vector2 offset = default)
    {
        Image back = UiObjects.CreateImage(name + " Back", parent, size, UiPalette.GaugeBack, size.Y * 0.5f);
        back.RectTransform.AnchoredPosition = offset;
        back.RaycastTarget = false;
        Image bar = UiObjects.CreateImage(name, back.Transform, Vector2.Zero, color);
        bar.RectTransform.Stretch();
        bar.RectTransform.OffsetMin = new Vector2(4f, 4f);
        bar.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>Puts a widget at a corner or edge of its parent: <paramref name="anchor"/> is (0..1, 0..1).</summary>
    public static T At<T>(this T widget, Vector2 anchor, Vector2 offset) where T : Component
    {
        RectTransform rect = UiObjects.RectOf(widget.GameObject);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        return widget;
    }

    private static ColorBlock Tints() => new(
        Normal: Color.White,
        Highlighted: new Color(1.18f, 1.18f, 1.18f, 1f),
        Pressed: new Color(0.72f, 0.72f, 0.72f, 1f),
        Disabled: new Color(0.55f, 0.55f, 0.55f, 0.6f));
}
