namespace Wavecoach.Engine.UI.Layout;

/// <summary>Creating interface objects: every one carries a <see cref="RectTransform"/>.</summary>
public static class UiObjects
{
    /// <summary>A new interface object under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new interface object that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rect = Create(name, parent, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A plain-colour image, optionally with rounded corners (a panel, a bar, a lamp).</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Create(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text label; it lets the pointer through to what lies beneath.</summary>
    public static Text CreateLabel(string name, Transform parent, Vector2 size, string text, int fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Create(name, parent, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption in a child object called "Text".</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string caption, Color color, int fontSize = 32)
    {
        var image = CreateImage(name, parent, size, color, MathF.Min(size.X, size.Y) * 0.25f);
        var button = image.GameObject.AddComponent<Button>();
        var label = CreateLabel("Text", image.Transform, Vector2.Zero, caption, fontSize);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>A texture shown in a circle (a camera's render texture for the minimap), with a rim of the given colour.</summary>
    public static RawImage CreateRoundImage(string name, Transform parent, float diameter, Texture texture, Color rim, float rimWidth = 6f)
    {
        var frame = CreateImage(name, parent, new Vector2(diameter, diameter), rim);
        frame.GameObject.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        var inner = Create("View", frame.Transform, new Vector2(diameter - 2f * rimWidth, diameter - 2f * rimWidth));
        inner.GameObject.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        var view = inner.GameObject.AddComponent<RawImage>();
        view.Texture = texture;
        return view;
    }

    /// <summary>The object's rectangle transform, swapping its plain transform for one if needed.</summary>
    public static RectTransform RectOf(GameObject go) => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
}
