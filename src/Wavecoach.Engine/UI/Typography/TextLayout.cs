/*
 * Turns a string into positioned glyphs in four passes that must run in order, because each reads
 * buffers the previous one filled. Parse strips markup into styled characters, Measure gives each
 * an advance and a kern, BreakLines cuts them into index ranges, and Place turns those ranges into
 * coordinates. The passes share arrays that only grow, so just the entries below the matching
 * count belong to the current layout. Y runs upwards, with the bottom edge of the rectangle at 0.
 */
namespace Wavecoach.Engine.UI.Typography;

/// <summary>
/// Lays a string out inside a rectangle: markup, word wrapping, kerning and alignment. The buffers are kept
/// between calls, so laying out the same amount of text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private struct StyledChar
    {
        public char Code;
        public bool Bold;
        public Color Color;
    }

    /// <summary>
    /// Start is inclusive and End exclusive, both indexing chars. Width leaves out trailing spaces,
    /// although the range may still hold them.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width);

    private const int MaxColorDepth = 16;
    private StyledChar[] chars = new StyledChar[32];
    private float[] advances = new float[32];
    private float[] kerns = new float[32];
    private PlacedGlyph[] glyphs = new PlacedGlyph[32];
    private Line[] lines = new Line[4];
    private readonly Color[] colorStack = new Color[MaxColorDepth];
    private int charCount;
    private int glyphCount;
    private int lineCount;

    /// <summary>The visible characters, in reading order.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount => lineCount;

    /// <summary>The face of plain characters, as last laid out.</summary>
    public Font Font { get; private set; } = Font.Default;

    /// <summary>The face of characters in bold markup.</summary>
    public Font BoldFont { get; private set; } = Font.DefaultBold;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays <paramref name="text"/> out anew (null as empty), replacing the previous layout; the glyph buffer stays
    /// valid until the next call.
    /// </summary>
    public void Layout(string? text, in TextSettings settings)
    {
        Font = settings.Font;
        BoldFont = settings.BoldFont;
        Parse(text ?? string.Empty, settings);
        Measure(settings);
        BreakLines(settings);
        Place(settings);
    }

    /// <summary>
    /// Carriage returns are dropped, so "\r\n" and "\n" break lines alike. Each character takes its
    /// style as it is read, so a tag affects only what follows it.
    /// </summary>
    private void Parse(string text, in TextSettings s)
    {
        charCount = 0;
        int colorDepth = 0, boldDepth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && s.RichText && TryTag(text, i, ref colorDepth, ref boldDepth, out int tagEnd))
            {
                // The loop's own increment then steps past the '>'. For "<b>Hi", tagEnd is 2 and
                // reading resumes at index 3, the 'H'.
                i = tagEnd;
                continue;
            }
            if (c == '\r')
                continue;
            if (charCount == chars.Length)
                Array.Resize(ref chars, chars.Length * 2);
            var color = colorDepth == 0 ? s.Color : colorStack[colorDepth - 1];
            chars[charCount++] = new StyledChar { Code = c, Bold = boldDepth > 0, Color = color };
        }
    }

    /// <summary>
    /// Returning false makes the caller keep the '&lt;' as ordinary text, so "a &lt; b", an unknown
    /// tag or a colour that does not parse shows as typed. The depths change only when a tag is
    /// accepted.
    /// </summary>
    private bool TryTag(string text, int start, ref int colorDepth, ref int boldDepth, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0)
            return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!RichTextColors.TryParse(tag[6..], out var color))
                return false;
            // Beyond 16 nested colours the new one is not stored and the depth stays at 16, so the
            // text keeps the sixteenth colour and the array is never overrun.
            if (colorDepth < MaxColorDepth)
                colorStack[colorDepth] = color;
            colorDepth = Math.Min(colorDepth + 1, MaxColorDepth);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Clamping at zero makes a stray closing tag harmless: it is swallowed and leaves the
            // base colour in force.
            colorDepth = Math.Max(colorDepth - 1, 0);
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth = Math.Max(boldDepth - 1, 0);
            return true;
        }
        // Italic tags are accepted, and so hidden from the text, but have no effect on style.
        return tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase);
    }

    private void Measure(in TextSettings s)
    {
        if (advances.Length < charCount)
        {
            // Old contents need no copying, since every entry below charCount is rewritten next.
            // Sizing to chars.Length lets these arrays grow in the same doubling steps.
            advances = new float[chars.Length];
            kerns = new float[chars.Length];
        }
        for (int i = 0; i < charCount; i++)
        {
            var font = chars[i].Bold ? s.BoldFont : s.Font;
            char c = chars[i].Code;
            advances[i] = c == '\n' ? 0f : font.Advance(c, s.FontSize);
            // The kern belongs to the gap before character i. Neighbours of different weight get
            // none, because a pair value comes from a single face.
            kerns[i] = i > 0 && chars[i - 1].Bold == chars[i].Bold ? font.Kerning(chars[i - 1].Code, c, s.FontSize) : 0f;
        }
    }

    /// <summary>
    /// Greedy wrapping: characters are added until one passes the limit, then the line is cut at
    /// its last space, or just before that character if there is none. With advances of 10, no
    /// kerning and a limit of 45, "ab cde" reaches 50 at 'd', so "ab" closes and the new line
    /// restarts with "cd" at width 20.
    /// </summary>
    private void BreakLines(in TextSettings s)
    {
        lineCount = 0;
        float limit = s.Wrap ? s.Size.X : float.PositiveInfinity;
        int lineStart = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < charCount; i++)
        {
            char c = chars[i].Code;
            if (c == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            width += i > lineStart ? advances[i] + kerns[i] : advances[i];
            if (c == ' ')
                lastSpace = i;
            // Spaces may hang over the limit, as AddLine does not count them at a line's end. The
            // first character of a line is accepted however wide it is, so each line makes
            // progress.
            if (c == ' ' || i == lineStart || width <= limit)
                continue;
            if (lastSpace > lineStart)
            {
                AddLine(lineStart, lastSpace);
                lineStart = lastSpace + 1;
            }
            else
            {
                AddLine(lineStart, i);
                lineStart = i;
            }
            lastSpace = -1;
            // The characters already moved to the new line must be measured again, this time
            // without a kern before the first.
            width = RangeWidth(lineStart, i + 1);
        }
        // Runs even with nothing left, so empty text has one line and a final '\n' adds an empty
        // one.
        AddLine(lineStart, charCount);
    }

    /// <summary>
    /// Must add up widths as BreakLines and Place do, with no kern on the first character, or
    /// aligned lines would drift from their measured width.
    /// </summary>
    private float RangeWidth(int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            width += i > start ? advances[i] + kerns[i] : advances[i];
        return width;
    }

    private void AddLine(int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && chars[visibleEnd - 1].Code == ' ')
            visibleEnd--;
        if (lineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line(start, end, RangeWidth(start, visibleEnd));
    }

    private void Place(in TextSettings s)
    {
        float lineHeight = s.Font.LineHeight * s.FontSize * s.LineSpacing;
        Height = lineCount * lineHeight;
        // Relies on the numeric order of TextAnchor: MiddleRight is 5, giving column 2 (right) and
        // row 1 (middle).
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        // The top edge of the first line. In a rectangle 100 high with 40 of text, it is 100 for
        // upper, 70 for middle and 40 for lower, which puts the last line's bottom at 60, 30 and
        // 0.
        float top = row switch
        {
            0 => s.Size.Y,
            1 => (s.Size.Y + Height) * 0.5f,
            _ => Height,
        };

        glyphCount = 0;
        Width = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            var line = lines[l];
            Width = MathF.Max(Width, line.Width);
            float x = column switch
            {
                0 => 0f,
                1 => (s.Size.X - line.Width) * 0.5f,
                _ => s.Size.X - line.Width,
            };
            float lineTop = top - l * lineHeight;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = chars[i];
                if (i > line.Start)
                    x += kerns[i];
                float left = x;
                x += advances[i];
                // Blanks move x on but produce no glyph, so glyph indices do not match character
                // indices.
                if (c.Code is ' ' or '\t')
                    continue;
                if (glyphCount == glyphs.Length)
                    Array.Resize(ref glyphs, glyphs.Length * 2);
                glyphs[glyphCount++] = new PlacedGlyph { Codepoint = c.Code, X = left, Top = lineTop, Color = c.Color, Bold = c.Bold };
            }
        }
    }
}
