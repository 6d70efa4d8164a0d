/*
 * Draws each livery and rim design and reads the pixels back, checking rules that hold for all
 * designs instead of comparing with stored pictures. A livery must be grey so that paint can tint
 * it, patterned below the windows and white across the glass and the top rows. A rim must show its
 * metal colour at hub and lip, dark tyre around it and dark gaps within the design. Unknown names
 * must be refused with an exception that names them.
 */
using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>The liveries and rims drawn in code, read back pixel by pixel where the body and the hub will show them.</summary>
public sealed class LiveryAndRimTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("band")]
    [InlineData("wave")]
    [InlineData("chevron")]
    [InlineData("checker")]
    [InlineData("split")]
    [InlineData("dots")]
    public void A_livery_is_grey_on_white_below_the_windows_and_leaves_the_glass_and_roof_rows_plain(string livery)
    {
        var body = new BusBodyInfo(12f, 3.2f, "flat", 1.2f, 2.6f, 2, new Color(0.9f, 0.2f, 0.1f), Color.Black, livery);

        Texture2D texture = LiveryTextures.Draw(body);

        // Row 0 is the bottom of the body. With windows from 1.2 to 2.6 on a body 3.2 high, a
        // texture of 256 rows gives a sill of 96 and a top of 208. Rounding down here and up for
        // the top keeps rows the window edge cuts through out of the strict comparisons below.
        int sill = (int)(body.WindowBottom / body.Height * texture.Height);
        int top = (int)MathF.Ceiling(body.WindowTop / body.Height * texture.Height);
        int patterned = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                Color pixel = texture.GetPixel(x, y);
                Assert.True(pixel.R == pixel.G && pixel.G == pixel.B, $"({x}, {y}) is not grey: the paint's tint would be off");
                bool plain = (y > sill && y < top) || y >= texture.Height - LiveryTextures.PlainTopRows;
                if (plain)
                    Assert.Equal(Color.White, pixel);
                else if (y < sill && pixel.R < 0.8f)
                    patterned++;
            }
        }
        // The pattern must fill more pixels than one full row of the texture, so a single thin
        // line is not enough.
        Assert.True(patterned > texture.Width, $"the {livery} livery shows only {patterned} patterned pixels under the windows");
        // The copy is a different object with equal values, so getting the same texture back shows
        // that drawings are reused by value.
        Assert.Same(texture, LiveryTextures.Draw(body with { }));
    }

    [Theory]
    [InlineData("spokes5")]
    [InlineData("spokes8")]
    [InlineData("disc")]
    [InlineData("mesh")]
    [InlineData("star")]
    [InlineData("split")]
    public void A_rim_is_its_colour_inside_a_black_tyre_with_a_hub_cap_at_the_centre(string design)
    {
        var red = new Color(0.9f, 0.1f, 0.1f);

        Texture2D texture = RimTextures.Draw(new RimInfo(design, red));

        int size = texture.Width;
        // Four rows in from the edge, on the centre column, lies the tyre; the corner lies outside
        // the wheel's circle and must be just as dark.
        Color tyre = texture.GetPixel(size / 2, size - 4);
        Color corner = texture.GetPixel(0, 0);
        Color cap = texture.GetPixel(size / 2 + 6, size / 2 + 6);
        // RimRadius is a fraction of the texture's size, so this point lies 2% of the size inside
        // the rim's edge, straight up from the centre.
        Color lip = texture.GetPixel(size / 2, (int)(size * (0.5f + RimTextures.RimRadius - 0.02f)));
        Assert.True(tyre.R < 0.2f && corner.R < 0.2f, "the tyre is not black");
        foreach (Color metal in new[] { cap, lip })
            Assert.True(metal.R > 0.5f && metal.G < 0.25f && metal.B < 0.25f, $"{metal} is not the rim's red");
        // Along a row through the design, short of the lip: no tyre in it, so every dark pixel is a gap.
        int gaps = 0;
        // Covers the middle half of a row 28 pixels off the centre; at a width of 256, x runs from
        // 64 to 191. A pixel as dark as the tyre counts as a gap.
        for (int x = size / 4; x < size * 3 / 4; x++)
            gaps += texture.GetPixel(x, size / 2 + 28).R < 0.2f ? 1 : 0;
        Assert.True(gaps > 8, "the design leaves no dark gaps between its metal");
    }

    [Fact]
    public void An_unknown_pattern_is_refused_by_name()
    {
        // Everything but the livery name is valid, so the name is the only thing left to refuse.
        var body = new BusBodyInfo(12f, 3.2f, "flat", 1.2f, 2.6f, 2, Color.White, Color.Black, "stripes");

        Assert.Contains("stripes", Assert.Throws<ArgumentException>(() => LiveryTextures.Draw(body)).Message, StringComparison.Ordinal);
        Assert.Contains("hex", Assert.Throws<ArgumentException>(() => RimTextures.Draw(new RimInfo("hex", Color.White))).Message, StringComparison.Ordinal);
    }
}
