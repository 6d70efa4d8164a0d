namespace Wavecoach.Engine.UI.Typography;

/// <summary>
/// A text label: the string, its font and size in canvas units, alignment in the rectangle, colour, word
/// wrapping and colour markup (<c>&lt;color=red&gt;…&lt;/color&gt;</c>, <c>&lt;b&gt;</c>). Laid out again only when
/// something that affects the layout changes.
/// </summary>
public sealed class Text : Graphic
{
    [NonSerialized] private TextLayout layout = new();
    [NonSerialized] private string? laidOutValue;
    [NonSerialized] private TextSettings laidOutSettings;
    [NonSerialized] private bool hasLayout;

    /// <summary>The string shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>The face; null uses <see cref="Typography.Font.Default"/> and its bold.</summary>
    public Font? Font { get; set; }

    /// <summary>Bold sets the whole text in the bold face; markup can embolden parts either way.</summary>
    public FontStyle FontStyle { get; set; }

    /// <summary>Size in canvas units (reference pixels).</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Where the block of text sits in the rectangle, and how each line is aligned.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the width; otherwise only at new lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Reads colour and bold markup; when false, tags show as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Baseline-to-baseline distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of a drop shadow under the text, for labels over the 3D view; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow falls, in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>Width the text needs on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var measure = new TextLayout();
            measure.Layout(Value, Settings(new Vector2(float.PositiveInfinity, 0f)) with { Wrap = false });
            return measure.Width;
        }
    }

    /// <summary>Height of the text as wrapped to the current width, in canvas units.</summary>
    public float PreferredHeight => LayoutFor(RectTransform.Rect.Size).Height;

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayout Layout => LayoutFor(RectTransform.Rect.Size);

    internal override void Populate(UiDrawList list, in Matrix4x4 toScreen, Rect rect, int clip)
    {
        if (string.IsNullOrEmpty(Value) || DrawColor.A <= 0f)
            return;
        var text = LayoutFor(rect.Size);
        var origin = Vector2.Transform(rect.Min, toScreen);
        var scale = new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        if (ShadowColor.A > 0f)
        {
            var offset = Vector2.TransformNormal(ShadowOffset, toScreen);
            list.AddTextShadow(text, origin + offset, scale, FontSize, clip, ShadowColor.WithAlpha(ShadowColor.A * DrawColor.A));
        }
        list.AddText(text, origin, scale, FontSize, clip);
    }

    private TextLayout LayoutFor(Vector2 size)
    {
        var settings = Settings(size);
        if (!hasLayout || !ReferenceEquals(laidOutValue, Value) && laidOutValue != Value || !settings.Equals(laidOutSettings))
        {
            layout.Layout(Value, settings);
            laidOutValue = Value;
            laidOutSettings = settings;
            hasLayout = true;
        }
        return layout;
    }

    private TextSettings Settings(Vector2 size)
    {
        var regular = Font ?? Font.Default;
        var bold = Font is null ? Font.DefaultBold : Font;
        var face = FontStyle == FontStyle.Bold ? bold : regular;
        return new TextSettings(face, bold, FontSize, size, Alignment, Wrap, RichText, DrawColor, LineSpacing);
    }
}
