namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the game's widgets in one style, so every screen reads alike: framed panels with a soft rim, captions
/// with a shadow over the 3D view, bevelled buttons that brighten on hover and darken on press, lamps and
/// round-ended bars. Every frame is cut from the shared <see cref="UiSprites"/>, sliced so its corners stay crisp
/// at any size; a widget's colour tints it. Sizes are in the 1920×1080 reference.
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

    /// <summary>
    /// A framed panel with corners rounded at <paramref name="radius"/> units, centred at <paramref name="offset"/>
    /// from its parent's centre; a square with a radius of half its side is a round badge. Its corners come from
    /// its sprite, so set the radius here, not through the image's <c>CornerRadius</c>.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 offset = default, Color? color = null,
        float radius = Radius)
    {
        Image panel = Framed(name, parent, size, UiSprites.Panel, UiSprites.PanelBody, color ?? UiPalette.Panel, radius);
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
        if (button.GameObject.GetComponent<Image>() is { } face)
            Frame(face, UiSprites.Button, UiSprites.ButtonBody, color, MathF.Min(size.X, size.Y) * 0.25f, UiSprites.CornerPixels);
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

    /// <summary>An on/off switch: a framed box with a lamp that lights while it is on, and a caption beside it.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 size, string caption, bool isOn, Vector2 offset = default)
    {
        Image box = Framed(name, parent, size, UiSprites.Panel, UiSprites.PanelBody, UiPalette.PanelInset, MathF.Min(size.X, size.Y) * 0.3f);
        box.RectTransform.AnchoredPosition = offset;
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Colors = Tints();
        // The dark socket stays when the lamp goes out, so an off switch still reads as a switch.
        float lampSize = size.Y * 0.5f;
        Image socket = Round("Socket", box.Transform, lampSize * 1.15f, UiPalette.GaugeBack);
        socket.RectTransform.AnchorMin = socket.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        socket.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        Image lamp = Round("Lamp", box.Transform, lampSize, UiPalette.Accent);
        lamp.RectTransform.AnchorMin = lamp.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        lamp.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        toggle.Graphic = lamp;
        Text label = Label("Text", box.Transform, Vector2.Zero, caption, (int)(size.Y * 0.42f), TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(size.Y, 0f);
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a dark round-ended track, an amber fill and a round knob.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, float min, float max, float value, Vector2 offset = default)
    {
        Image track = Framed(name, parent, size, UiSprites.Pill, UiSprites.PillBody, UiPalette.GaugeBack, size.Y * 0.5f, UiSprites.PillPixels);
        track.RectTransform.AnchoredPosition = offset;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.Colors = Tints();
        Image fill = Framed("Fill", track.Transform, Vector2.Zero, UiSprites.Pill, UiSprites.PillBody, UiPalette.Accent, size.Y * 0.5f, UiSprites.PillPixels);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        Image handle = Round("Handle", track.Transform, size.Y * 1.6f, UiPalette.Text);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A gauge: a dark round-ended back with a coloured bar, its ends round too, filled left to right by its fill
    /// amount.
    /// </summary>
    public static Image Gauge(string name, Transform parent, Vector2 size, Color color, Vector2 offset = default)
    {
        Image back = Framed(name + " Back", parent, size, UiSprites.Pill, UiSprites.PillBody, UiPalette.GaugeBack, size.Y * 0.5f, UiSprites.PillPixels);
        back.RectTransform.AnchoredPosition = offset;
        back.RaycastTarget = false;
        Image bar = Framed(name, back.Transform, Vector2.Zero, UiSprites.Pill, UiSprites.PillBody, color, size.Y * 0.5f - 4f, UiSprites.PillPixels);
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

    /// <summary>
    /// An image of <paramref name="sprite"/> sliced so its corners round at <paramref name="cornerRadius"/>
    /// units, its colour lifted for the sprite's <paramref name="body"/> brightness.
    /// </summary>
    private static Image Framed(string name, Transform parent, Vector2 size, Sprite sprite, float body, Color color, float cornerRadius,
        float spriteCorner = UiSprites.CornerPixels)
    {
        Image image = UiObjects.CreateImage(name, parent, size, color);
        Frame(image, sprite, body, color, cornerRadius, spriteCorner);
        return image;
    }

    private static void Frame(Image image, Sprite sprite, float body, Color color, float cornerRadius, float spriteCorner)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.BorderScale = cornerRadius / spriteCorner;
        image.Color = Lift(color, body);
        image.CornerRadius = 0f;
    }

    /// <summary>
    /// <paramref name="color"/> brightened so a sprite body of brightness <paramref name="body"/> shows it. A colour
    /// is drawn clamped to 1 before the sprite darkens it, so a bright one is lifted only as far as its brightest
    /// channel allows: its hue stays, its body comes out a little darker.
    /// </summary>
    private static Color Lift(Color color, float body)
    {
        float brightest = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float k = brightest > 0f ? MathF.Min(1f / body, 1f / brightest) : 1f;
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }

    /// <summary>A round lamp or knob that lets the pointer through.</summary>
    private static Image Round(string name, Transform parent, float diameter, Color color)
    {
        Image image = UiObjects.CreateImage(name, parent, new Vector2(diameter, diameter), color);
        image.Sprite = UiSprites.Lamp;
        image.RaycastTarget = false;
        return image;
    }

    private static ColorBlock Tints() => new(
        Normal: Color.White,
        Highlighted: new Color(1.18f, 1.18f, 1.18f, 1f),
        Pressed: new Color(0.72f, 0.72f, 0.72f, 1f),
        Disabled: new Color(0.55f, 0.55f, 0.55f, 0.6f));
}
