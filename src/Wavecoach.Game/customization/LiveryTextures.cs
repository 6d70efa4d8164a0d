using Wavecoach.Game;
using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>
/// Draws a bus's livery in the body's texture space: u runs nose to tail, v road to roof, the same picture on both
/// sides. The ground is white and the pattern grey, because the paint material tints the whole picture: white
/// shows the chosen paint and the greys are darker shades of it. The window band stays white (glass covers it) and
/// the top rows stay plain for the roof and the ends.
/// </summary>
public static class LiveryTextures
{
    public const int Width = 512;
    public const int Height = 128;

    /// <summary>Rows at the top left plain: the roof and both ends are mapped there.</summary>
    public const int PlainTopRows = 6;

    /// <summary>The pattern's shade: dark enough to read on a light paint, light enough that the paint still shows.</summary>
    private const float Shade = 0.62f;

    private static readonly Dictionary<BusBodyInfo, Texture2D> cache = new();

    static LiveryTextures() => GameStatics.Register(static () => cache.Clear());

    /// <summary>The livery of <paramref name="body"/>, drawn once per body.</summary>
    /// <exception cref="ArgumentException">The livery's name is none of the six.</exception>
    public static Texture2D Draw(BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (cache.TryGetValue(body, out Texture2D? drawn))
            return drawn;
        Func<BusBodyInfo, float, float, bool> pattern = PatternOf(body.Livery);
        var rgba = new byte[Width * Height * 4];
        // Four samples a pixel, so the pattern's edges are soft rather than stepped.
        ReadOnlySpan<float> offsets = [0.25f, 0.75f];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int covered = 0;
                if (y < Height - PlainTopRows)
                {
                    foreach (float oy in offsets)
                    {
                        foreach (float ox in offsets)
                        {
                            float along = (x + ox) / Width * body.Length;
                            float up = (y + oy) / Height * body.Height;
                            if (!InWindows(body, up) && pattern(body, along, up))
                                covered++;
                        }
                    }
                }
                byte grey = (byte)MathF.Round(255f * (1f - (1f - Shade) * covered / 4f));
                int i = (y * Width + x) * 4;
                rgba[i] = grey;
                rgba[i + 1] = grey;
                rgba[i + 2] = grey;
                rgba[i + 3] = 255;
            }
        }
        Texture2D texture = Texture2D.FromRgba(Width, Height, rgba);
        texture.Name = $"Livery {body.Livery}";
        cache[body] = texture;
        return texture;
    }

    private static bool InWindows(BusBodyInfo body, float up) => up >= body.WindowBottom && up <= body.WindowTop;

    private static Func<BusBodyInfo, float, float, bool> PatternOf(string livery) => livery switch
    {
        "band" => Band,
        "wave" => Wave,
        "chevron" => Chevron,
        "checker" => Checker,
        "split" => Split,
        "dots" => Dots,
        _ => throw new ArgumentException($"No livery is called \"{livery}\".", nameof(livery)),
    };

    // A broad band under the windows and a thin line above them, the whole length.
    private static bool Band(BusBodyInfo body, float along, float up) =>
        (up >= body.WindowBottom - 0.5f && up <= body.WindowBottom - 0.15f) ||
        (up >= body.WindowTop + 0.06f && up <= body.WindowTop + 0.14f);

    // The lower body up to a swell that rises toward the tail.
    private static bool Wave(BusBodyInfo body, float along, float up)
    {
        float t = along / body.Length;
        float crest = body.WindowBottom * (0.35f + 0.45f * t) + 0.18f * MathF.Sin(along * 1.4f);
        return up <= crest;
    }

    // Stripes folded into arrows pointing at the nose, under the windows.
    private static bool Chevron(BusBodyInfo body, float along, float up)
    {
        float middle = body.WindowBottom * 0.5f;
        if (up > body.WindowBottom - 0.1f || up < 0.15f)
            return false;
        float phase = (along - MathF.Abs(up - middle) * 1.2f) / 1.1f;
        return phase - MathF.Floor(phase) < 0.45f;
    }

    // Two rows of squares under the windows, in the last two thirds of the bus.
    private static bool Checker(BusBodyInfo body, float along, float up)
    {
        const float cell = 0.3f;
        float top = body.WindowBottom - 0.1f;
        if (up > top || up < top - 2f * cell || along < body.Length / 3f)
            return false;
        int column = (int)MathF.Floor(along / cell);
        int row = (int)MathF.Floor((top - up) / cell);
        return ((column + row) & 1) == 0;
    }

    // Two-tone: the lower body dark, stepping up diagonally behind the front doors.
    private static bool Split(BusBodyInfo body, float along, float up)
    {
        float step = Math.Clamp((along - body.Length * 0.3f) / 1.2f, 0f, 1f);
        float line = body.WindowBottom * (0.45f + 0.5f * step);
        return up <= line || up > body.WindowTop + 0.1f && along > body.Length * 0.75f;
    }

    // A halftone of dots under the windows, large at the tail and fading toward the nose.
    private static bool Dots(BusBodyInfo body, float along, float up)
    {
        const float pitch = 0.32f;
        if (up > body.WindowBottom - 0.08f)
            return false;
        float cx = (MathF.Floor(along / pitch) + 0.5f) * pitch;
        float cy = (MathF.Floor(up / pitch) + 0.5f) * pitch;
        float radius = pitch * 0.45f * Math.Clamp(along / body.Length * 1.3f - 0.1f, 0f, 1f);
        float dx = along - cx, dy = up - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
