namespace Wavecoach.Game.Scenes;

/// <summary>
/// The few pictures every screen's widgets are cut from, painted once in white and greys so an image's colour
/// tints them: a panel frame, a button face, a lamp and a pill. Each is shared by every widget that shows it.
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

    private static Sprite? panel;
    private static Sprite? button;
    private static Sprite? lamp;
    private static Sprite? pill;

    /// <summary>A rounded panel: a soft lighter rim and a body shading a little darker towards the bottom.</summary>
    public static Sprite Panel => panel ??= Frame("UiPanel", PaintPanel);

    /// <summary>A rounded button face with a slight bevel: lit along its top edge, shaded along its bottom.</summary>
    public static Sprite Button => button ??= Frame("UiButton", PaintButton);

    /// <summary>A round lamp or knob, lit from the upper left; drawn whole, not sliced.</summary>
    public static Sprite Lamp => lamp ??= Sprite.Create(PaintLamp(), "UiLamp");

    /// <summary>A bar with round ends for tracks and gauges; slice it with a border scale of half the bar's height over <see cref="PillPixels"/>.</summary>
    public static Sprite Pill => pill ??= Sprite.Create(PaintPill(), new Rect(0f, 0f, 64f, 32f), new Vector4(PillPixels), "UiPill");

    private static Sprite Frame(string name, Func<Vector2, float, float> shade)
    {
        var texture = NewTexture(name, FrameSize, FrameSize);
        var half = new Vector2(FrameSize * 0.5f);
        for (int y = 0; y < FrameSize; y++)
        {
            for (int x = 0; x < FrameSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundBox(p, half, CornerPixels, out Vector2 normal);
                float level = shade(normal, d);
                // The body's own shade runs top to bottom; the slicing stretches it over the whole panel.
                level *= Mathf.Lerp(0.93f, 1.07f, (y + 0.5f) / FrameSize);
                texture.SetPixel(x, y, Grey(level, Coverage(d)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, FrameSize, FrameSize), new Vector4(CornerPixels), name);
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

    private static Texture2D PaintLamp()
    {
        const int size = 64;
        var texture = NewTexture("UiLamp", size, size);
        var centre = new Vector2(size * 0.5f);
        var light = centre + new Vector2(-9f, 10f);
        float radius = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float r = Vector2.Distance(p, centre);
                float glow = 1f - Mathf.Clamp01(Vector2.Distance(p, light) / (radius * 1.6f));
                float level = Mathf.Lerp(0.7f, 1f, glow) * Mathf.Lerp(1f, 0.82f, Smooth(radius - 6f, radius, r));
                texture.SetPixel(x, y, Grey(level, Mathf.Clamp01(radius - r + 0.5f)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D PaintPill()
    {
        const int width = 64, height = 32;
        var texture = NewTexture("UiPill", width, height);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundBox(p, half, PillPixels, out _);
                float level = Mathf.Lerp(0.8f, 0.95f, (y + 0.5f) / height);
                level = Mathf.Lerp(1f, level, Smooth(0.6f, 2.4f, -d));
                texture.SetPixel(x, y, Grey(level, Coverage(d)));
            }
        }
        texture.Apply();
        return texture;
    }

    // Clamped at the edges, so a sliced corner never picks up the opposite side. Widgets show these near their
    // own size, where bilinear sampling is as good as mipmaps and cheaper.
    private static Texture2D NewTexture(string name, int width, int height) =>
        new(width, height) { Name = name, Repeat = false, Mipmaps = false };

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
