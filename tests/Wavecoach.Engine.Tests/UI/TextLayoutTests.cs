/*
 * Checks how text is measured, wrapped, aligned and coloured, working on the layout object alone
 * without an app or canvas. Tests lay out a string with settings from one helper, then inspect the
 * resulting glyphs, line count and width. Expected widths come from the font's own measurements,
 * so only the metrics test depends on literal font numbers. Spaces take up width but produce no
 * glyph, which matters wherever glyphs are counted or indexed.
 */
namespace Wavecoach.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// The default box is wide enough to keep these short strings on one line, so a test that wants
    /// wrapping must pass a narrower width.
    /// </summary>
    private static TextSettings Settings(float width = 1000f, float height = 100f, TextAnchor alignment = TextAnchor.UpperLeft,
        bool wrap = true, bool richText = true) =>
        new(Font.Default, Font.DefaultBold, 20f, new Vector2(width, height), alignment, wrap, richText, Color.White);

    [Fact]
    public void Shipped_font_reports_its_own_metrics()
    {
        var font = Font.Default;
        // Advances are font units divided by 2048 and multiplied by the size: 1401 / 2048 × 20 is
        // about 13.68.
        Assert.Equal(1401f / 2048f * 20f, font.Advance('A', 20f), 4);
        Assert.Equal(651f / 2048f * 20f, font.Advance(' ', 20f), 4);
        // Line height is per unit of font size, so callers multiply it by the size they draw at.
        Assert.Equal((1901f + 483f) / 2048f, font.LineHeight, 4);
        Assert.True(font.Kerning('A', 'V', 20f) < 0f, "DejaVu kerns A against V");
        Assert.True(font.HasGlyph('$') && font.HasGlyph('é'));
        Assert.True(Font.DefaultBold.Advance('A', 20f) > font.Advance('A', 20f) - 0.001f);
    }

    [Fact]
    public void Wraps_at_the_last_space_that_fits_and_drops_the_space()
    {
        var layout = new TextLayout();
        // The spare unit keeps rounding from breaking the second line. The next check makes sure
        // the first two words cannot share a line, so the break must follow the first.
        float width = Font.Default.MeasureWidth("Dropped : 3", 20f) + 1f;
        Assert.True(Font.Default.MeasureWidth("Passengers Dropped", 20f) > width);
        layout.Layout("Passengers Dropped : 3", Settings(width: width));

        Assert.Equal(2, layout.LineCount);
        Assert.Equal("PassengersDropped:3".Length, layout.Glyphs.Length);
        // "Passengers" fills glyphs 0 to 9 and the space has none, so index 10 opens the second
        // line.
        var second = layout.Glyphs[10];
        Assert.Equal('D', second.Codepoint);
        Assert.Equal(0f, second.X, 3);
        // Glyph tops are measured upwards, so the next line is lower by one line height.
        Assert.Equal(layout.Glyphs[0].Top - Font.Default.LineHeight * 20f, second.Top, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_characters()
    {
        var layout = new TextLayout();
        layout.Layout("WWWW", Settings(width: Font.Default.Advance('W', 20f) * 2.5f));
        // Two letters fit in two and a half widths and the third does not, giving two lines of
        // two.
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void Without_wrapping_only_new_lines_break()
    {
        var layout = new TextLayout();
        layout.Layout("a long line that overflows\nsecond", Settings(width: 10f, wrap: false));
        Assert.Equal(2, layout.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_line_inside_the_box(TextAnchor alignment, float expectX, float expectY)
    {
        var layout = new TextLayout();
        layout.Layout("08", Settings(width: 200f, height: 100f, alignment: alignment));
        float width = Font.Default.MeasureWidth("08", 20f), height = Font.Default.LineHeight * 20f;
        Assert.Equal((200f - width) * expectX, layout.Glyphs[0].X, 3);
        // Tops count from the bottom of the box. One line is about 23.3 high, so upper alignment
        // gives 100, middle about 61.6 and lower 23.3.
        float expectedTop = height + (100f - height) * expectY;
        Assert.Equal(expectedTop, layout.Glyphs[0].Top, 3);
        Assert.Equal(width, layout.Width, 3);
    }

    [Fact]
    public void Color_markup_colours_its_characters_and_takes_no_space()
    {
        var layout = new TextLayout();
        layout.Layout("Fare <color=red>$ 5</color> <color=#00ff0080>ok</color>", Settings());

        Assert.Equal("Fare$5ok".Length, layout.Glyphs.Length);
        Assert.Equal(Color.White, layout.Glyphs[0].Color);
        // Glyphs 0 to 3 spell "Fare", 4 and 5 are the red pair, and 6 starts the last word, whose
        // alpha 80 in hex is 128 of 255.
        Assert.True(layout.Glyphs[4].Color.ApproximatelyEquals(Color.Red));
        Assert.True(layout.Glyphs[6].Color.ApproximatelyEquals(new Color(0f, 1f, 0f, 128f / 255f)));
        Assert.Equal(Font.Default.MeasureWidth("Fare $ 5 ok", 20f), layout.Width, 3);
    }

    [Theory]
    [InlineData("<color=nope>x", 13)]
    [InlineData("a < b", 5)]
    [InlineData("<size=3>x", 9)]
    public void Unknown_or_broken_markup_is_shown_as_written(string text, int visible)
    {
        var layout = new TextLayout();
        layout.Layout(text, Settings());
        // Adding the spaces back gives the full text length: "a < b" has three glyphs and two
        // spaces.
        Assert.Equal(visible, layout.Glyphs.Length + CountSpaces(text));
    }

    [Fact]
    public void Markup_is_plain_text_when_rich_text_is_off()
    {
        var layout = new TextLayout();
        layout.Layout("<b>x</b>", Settings(richText: false));
        Assert.Equal(8, layout.Glyphs.Length);
    }

    [Fact]
    public void Bold_markup_measures_with_the_bold_face()
    {
        var layout = new TextLayout();
        layout.Layout("<b>Cash</b>", Settings());
        Assert.True(layout.Glyphs[0].Bold);
        // Measuring with the bold face proves that the layout advances by bold widths and does not
        // merely flag the glyphs.
        Assert.Equal(Font.DefaultBold.MeasureWidth("Cash", 20f), layout.Width, 3);
    }

    private static int CountSpaces(string s) => s.Count(c => c == ' ');
}
