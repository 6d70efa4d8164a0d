namespace Wavecoach.Game.Scenes;

/// <summary>
/// The few pictures every screen's widgets are cut from, painted once in white and greys so an image's colour
/// tints them: a panel frame, a button face, a lamp and a pill, side by side in one texture. Each is shared by
/// every widget that shows it.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Corner radius of the panel frame and the button face, in sprite pixels: the whole border, so a square
    /// sliced with a radius of half its side comes out a circle.
    /// </summary>
    public const float CornerPixels = 24f;

    /// <summary>Radius of the pill's round ends, in sprite pixels: half its height.</summary>
    public const float PillPixels = 16f;

    // Mean brightness of each picture's body. The kit lifts a widget's colour by the inverse where the colour
    // leaves room, so the body shows the colour asked for and only the rim and the bevel come out lighter.

    /// <summary>Mean brightness of the panel frame's body, under its rim.</summary>
    public const float PanelBody = 0.7f;

    /// <summary>Mean brightness of the button face between its bevelled edges.</summary>
    public const float ButtonBody = 0.84f;

    /// <summary>Mean brightness of the pill.</summary>
    public const float PillBody = 0.875f;

    private const int FrameSize = 64;
    private const int PillWidth = 64, PillHeight = 32;
    // Each picture sits in the atlas with a gutter of its own edge pixels repeated, so smooth sampling at a
    // widget's edge never reaches into the neighbouring picture.
    private const int Gutter = 2;
    private const int Cell = FrameSize + 2 * Gutter;

    private static Texture2D? atlas;
    private static Sprite? panel;
    private static Sprite? button;
    private static Sprite? lamp;
    private static Sprite? pill;

    /// <summary>
    /// The one texture all four pictures are cut from, so a screen of widgets draws with few texture changes.
    /// </summary>
    public static Texture2D Atlas => atlas ??= PaintAtlas();

    /// <summary>A rounded panel: a soft lighter rim and a body shading a little darker towards the bottom.</summary>
    public static Sprite Panel => panel ??= Sprite.Create(Atlas, Region(0, 0, FrameSize, FrameSize), new Vector4(CornerPixels), "UiPanel");

    /// <summary>A rounded button face with a slight bevel: lit along its top edge, shaded along its bottom.</summary>
    public static Sprite Button => button ??= Sprite.Create(Atlas, Region(1, 0, FrameSize, FrameSize), new Vector4(CornerPixels), "UiButton");

    /// <summary>A round lamp or knob, lit from the upper left; drawn whole, not sliced.</summary>
    public static Sprite Lamp => lamp ??= Sprite.Create(Atlas, Region(0, 1, FrameSize, FrameSize), "UiLamp");

    /// <summary>A bar with round ends for tracks and gauges; slice it with a border scale of half the bar's height over <see cref="PillPixels"/>.</summary>
    public static Sprite Pill => pill ??= Sprite.Create(Atlas, Region(1, 1, PillWidth, PillHeight), new Vector4(PillPixels), "UiPill");

    private static Rect Region(int column, int row, int width, int height) =>
        new(column * Cell + Gutter, row * Cell + Gutter, width, height);

    private static Texture2D PaintAtlas()
    {
        // Clamped at the edges like the gutters. Widgets show these near their own size, where bilinear sampling
        // is as good as mipmaps and cheaper.
        var texture = new Texture2D(2 * Cell, 2 * Cell) { Name = "UiSprites", Repeat = false, Mipmaps = false };
        Paint(texture, Region(0, 0, FrameSize, FrameSize), (x, y) => FramePixel(x, y, PaintPanel));
        Paint(texture, Region(1, 0, FrameSize, FrameSize), (x, y) => FramePixel(x, y, PaintButton));
        Paint(texture, Region(0, 1, FrameSize, FrameSize), LampPixel);
        Paint(texture, Region(1, 1, PillWidth, PillHeight), PillPixel);
        texture.Apply();
        return texture;
    }

    private static void Paint(Texture2D texture, Rect region, Func<int, int, Color> pixel)
    {
        int x0 = (int)region.X, y0 = (int)region.Y, width = (int)region.Width, height = (int)region.Height;
        for (int y = -Gutter; y < height + Gutter; y++)
        {
            for (int x = -Gutter; x < width + Gutter; x++)
                texture.SetPixel(x0 + x, y0 + y, pixel(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1)));
        }
    }

    private static Color FramePixel(int x, int y, Func<Vector2, float, float> shade)
    {
        var half = new Vector2(FrameSize * 0.5f);
        float d = RoundBox(new Vector2(x + 0.5f, y + 0.5f) - half, half, CornerPixels, out Vector2 normal);
        float level = shade(normal, d) * TopToBottom(y + 0.5f);
        return Grey(level, Coverage(d));
    }

    // Lighter towards the top, mostly within the top and bottom bands: the centre band barely changes, so a
    // frame sliced down to no centre at all (a round badge) shows no seam across its middle.
    private static float TopToBottom(float v)
    {
        const float band = CornerPixels, centre = FrameSize - 2f * CornerPixels;
        if (v < band)
            return Mathf.Lerp(0.93f, 0.995f, v / band);
        if (v > band + centre)
            return Mathf.Lerp(1.005f, 1.07f, (v - band - centre) / band);
        return Mathf.Lerp(0.995f, 1.005f, (v - band) / centre);
    }

    // A rim about two and a half pixels wide that fades into the body.
    private static float PaintPanel(Vector2 normal, float d) =>
        Mathf.Lerp(1f / 1.07f, PanelBody, Smooth(0.8f, 3.2f, -d));

    // The bevel lights the edges facing up and shades those facing down, fading out over five pixels.
    private static float PaintButton(Vector2 normal, float d)
    {
        float edge = 1f - Smooth(0.5f, 5f, -d);
        return ButtonBody + edge * (0.16f * normal.Y - 0.02f);
    }

    private static Color LampPixel(int x, int y)
    {
        var centre = new Vector2(FrameSize * 0.5f);
        var light = centre + new Vector2(-9f, 10f);
        float radius = FrameSize * 0.5f - 1f;
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float r = Vector2.Distance(p, centre);
        float glow = 1f - Mathf.Clamp01(Vector2.Distance(p, light) / (radius * 1.6f));
        float level = Mathf.Lerp(0.7f, 1f, glow) * Mathf.Lerp(1f, 0.82f, Smooth(radius - 6f, radius, r));
        return Grey(level, Mathf.Clamp01(radius - r + 0.5f));
    }

    private static Color PillPixel(int x, int y)
    {
        var half = new Vector2(PillWidth * 0.5f, PillHeight * 0.5f);
        float d = RoundBox(new Vector2(x + 0.5f, y + 0.5f) - half, half, PillPixels, out _);
        float level = Mathf.Lerp(0.8f, 0.95f, (y + 0.5f) / PillHeight);
        level = Mathf.Lerp(1f, level, Smooth(0.6f, 2.4f, -d));
        return Grey(level, Coverage(d));
    }

    /// <summary>
    /// Signed distance from <paramref name="p"/> (relative to the centre) to a rounded box of half size
    /// <paramref name="half"/>, negative inside, with the outward direction of the nearest edge.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float radius, out Vector2 normal)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - (half - new Vector2(radius));
        var outside = Vector2.Max(q, Vector2.Zero);
        float d = outside.Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        Vector2 direction = outside.LengthSquared() > 0f ? Vector2.Normalize(outside) : q.X > q.Y ? Vector2.UnitX : Vector2.UnitY;
        normal = new Vector2(MathF.CopySign(direction.X, p.X), MathF.CopySign(direction.Y, p.Y));
        return d;
    }

    // Share of the pixel inside the edge: the anti-aliasing of every outline.
    private static float Coverage(float d) => Mathf.Clamp01(0.5f - d);

    private static float Smooth(float from, float to, float x)
    {
        float t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    // Fully transparent pixels keep the grey too, so smooth sampling never blends towards black at the edge.
    private static Color Grey(float level, float alpha) => new(level, level, level, alpha);
}
