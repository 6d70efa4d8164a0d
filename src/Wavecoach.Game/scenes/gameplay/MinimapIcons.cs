namespace Wavecoach.Game.Scenes;

/// <summary>
/// The minimap's pictures, drawn in code: white shapes with a dark outline, so an icon's colour tints the shape and the
/// outline keeps it readable over roads and water alike.
/// </summary>
public static class MinimapIcons
{
    public const int Size = 64;

    private static readonly Color Outline = new(0.06f, 0.08f, 0.12f, 1f);

    /// <summary>A stop: a round sign.</summary>
    public static Sprite Stop() => Draw("Map Stop", static (x, y) => MathF.Sqrt(x * x + y * y));

    /// <summary>A fuel station: a diamond, so it never reads as a stop.</summary>
    public static Sprite Station() => Draw("Map Station", static (x, y) => MathF.Abs(x) + MathF.Abs(y));

    /// <summary>The bus: an arrowhead pointing up the map, the way the bus faces.</summary>
    public static Sprite Arrow() => Draw("Map Bus", ArrowDistance);

    /// <summary>
    /// Fills a square texture from <paramref name="distance"/>, a shape's extent at a point from the centre (x right,
    /// y up, both −1 to 1): inside 0.72 is the white face, out to 0.95 the outline, beyond it clear.
    /// </summary>
    private static Sprite Draw(string name, Func<float, float, float> distance)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        float half = Size * 0.5f;
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                // Row 0 is the bottom of a texture, so y runs up with the rows.
                float x = (px + 0.5f - half) / half, y = (py + 0.5f - half) / half;
                float d = distance(x, y);
                // One pixel of soft edge on each border keeps the small icons from looking jagged.
                float edge = 1f / half;
                float face = Math.Clamp((0.72f - d) / edge + 0.5f, 0f, 1f);
                float cover = Math.Clamp((0.95f - d) / edge + 0.5f, 0f, 1f);
                Color c = Color.Lerp(Outline, Color.White, face);
                texture.SetPixel(px, py, c.WithAlpha(cover));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name);
    }

    /// <summary>
    /// An arrowhead's extent, scaled so its outline runs through the tip (0, 0.9), the back corners (±0.7, −0.8) and
    /// the notch (0, −0.4): the larger of the side edge's and the back edge's distances.
    /// </summary>
    private static float ArrowDistance(float x, float y)
    {
        float ax = MathF.Abs(x);
        float sides = (1.7f * ax + 0.7f * y) / 0.63f;
        float back = (-0.4f * ax - 0.7f * y) / 0.28f;
        return MathF.Max(sides, back) * 0.95f;
    }
}
