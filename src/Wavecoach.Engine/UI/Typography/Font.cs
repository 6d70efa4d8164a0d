namespace Wavecoach.Engine.UI.Typography;

/// <summary>A TrueType font: its file for the backend's rasteriser and its metrics for layout.</summary>
[SharedByCopies]
public sealed class Font
{
    private static Font? regular;
    private static Font? bold;
    private readonly TrueTypeMetrics metrics;

    /// <summary>The font's name, used by backends as a cache key.</summary>
    public string Name { get; }

    /// <summary>The TTF file, handed to the backend's rasteriser.</summary>
    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>The shipped sans-serif face.</summary>
    public static Font Default => regular ??= FromResource("DejaVuSans");

    /// <summary>The bold face of <see cref="Default"/>.</summary>
    public static Font DefaultBold => bold ??= FromResource("DejaVuSans-Bold");

    /// <summary>
    /// A font named <paramref name="name"/> from the bytes of a TTF file; throws <see cref="InvalidDataException"/>
    /// when the file lacks usable metrics.
    /// </summary>
    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
        metrics = new TrueTypeMetrics(ttf);
    }

    /// <summary>Distance from the baseline to the top of the line box, per pixel of font size.</summary>
    public float Ascent => (float)metrics.Ascender / metrics.UnitsPerEm;

    /// <summary>Distance from the baseline to the bottom of the line box, per pixel of font size (positive).</summary>
    public float Descent => -(float)metrics.Descender / metrics.UnitsPerEm;

    /// <summary>Baseline-to-baseline distance per pixel of font size.</summary>
    public float LineHeight => (float)(metrics.Ascender - metrics.Descender + metrics.LineGap) / metrics.UnitsPerEm;

    /// <summary>Whether the font has a glyph for the character (a UTF-16 code unit).</summary>
    public bool HasGlyph(int codepoint) => metrics.HasGlyph(codepoint);

    /// <summary>Horizontal advance of a character at the given size in pixels.</summary>
    public float Advance(int codepoint, float size) => metrics.Advance(codepoint) * size / metrics.UnitsPerEm;

    /// <summary>Kerning between two characters at the given size in pixels.</summary>
    public float Kerning(int left, int right, float size) => metrics.Kerning(left, right) * size / metrics.UnitsPerEm;

    /// <summary>Width of a single line of plain text at the given size, kerning included.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        int previous = -1;
        foreach (char c in text)
        {
            if (previous >= 0)
                width += Kerning(previous, c, size);
            width += Advance(c, size);
            previous = c;
        }
        return width;
    }

    private static Font FromResource(string name)
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream("Wavecoach.Engine.Fonts." + name + ".ttf")
            ?? throw new InvalidOperationException($"Font resource {name} is missing from the engine assembly.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return new Font(name, data);
    }
}
