using Wavecoach.Game;
using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>
/// Draws a wheel's outer face in the hub's planar texture space: centre (0.5, 0.5), the wheel's edge on the circle
/// of radius 0.5. From the outside in: the black tyre, the rim's lip, its design with dark gaps between the metal,
/// and the hub cap, lit softly from the upper left so the rim reads as metal rather than a flat disc.
/// </summary>
public static class RimTextures
{
    public const int Size = 128;

    /// <summary>Radii in texture units, the wheel's edge at 0.5.</summary>
    public const float RimRadius = 0.36f;
    private const float LipInner = 0.32f;
    private const float HubRadius = 0.1f;

    private static readonly Color Tyre = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Gap = new(0.09f, 0.09f, 0.1f);

    private static readonly Dictionary<RimInfo, Texture2D> cache = new();

    static RimTextures() => GameStatics.Register(static () => cache.Clear());

    /// <summary>The wheel face of <paramref name="rim"/>, drawn once per rim.</summary>
    /// <exception cref="ArgumentException">The design's name is none of the six.</exception>
    public static Texture2D Draw(RimInfo rim)
    {
        ArgumentNullException.ThrowIfNull(rim);
        if (cache.TryGetValue(rim, out Texture2D? drawn))
            return drawn;
        Func<float, float, bool> design = DesignOf(rim.Design);
        var rgba = new byte[Size * Size * 4];
        ReadOnlySpan<float> offsets = [0.25f, 0.75f];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                foreach (float oy in offsets)
                {
                    foreach (float ox in offsets)
                    {
                        Color c = Sample(rim.Color, design, (x + ox) / Size - 0.5f, (y + oy) / Size - 0.5f);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                int i = (y * Size + x) * 4;
                rgba[i] = ToByte(r / 4f);
                rgba[i + 1] = ToByte(g / 4f);
                rgba[i + 2] = ToByte(b / 4f);
                rgba[i + 3] = 255;
            }
        }
        Texture2D texture = Texture2D.FromRgba(Size, Size, rgba);
        texture.Name = $"Rim {rim.Design}";
        cache[rim] = texture;
        return texture;
    }

    private static Color Sample(Color metal, Func<float, float, bool> design, float dx, float dy)
    {
        float radius = MathF.Sqrt(dx * dx + dy * dy);
        if (radius > RimRadius)
        {
            // The tyre's sidewall: a faint sheen halfway out, so it is rubber and not a hole.
            float sheen = 1f + 0.6f * MathF.Max(0f, 1f - MathF.Abs(radius - 0.43f) / 0.05f);
            return (Tyre * sheen) with { A = 1f };
        }
        // Row 0 is the bottom, so +dy is up: light from the upper left.
        float light = radius > 1e-4f ? (-dx + dy) / (radius * 1.4142f) : 0f;
        float shade = 0.82f + 0.18f * light * MathF.Min(1f, radius / RimRadius);
        if (radius >= LipInner)
        {
            // The lip is bevelled: brightest at its middle.
            float bevel = 1f - MathF.Abs(radius - (LipInner + RimRadius) * 0.5f) / ((RimRadius - LipInner) * 0.5f);
            return Lit(metal, shade * (0.85f + 0.25f * bevel));
        }
        if (radius <= HubRadius)
        {
            float bolt = radius < 0.025f ? 0.75f : 1f;
            return Lit(metal, (1.08f - 0.6f * radius) * bolt * shade);
        }
        // A thin dark ring sets the cap off from the design.
        if (radius <= HubRadius + 0.012f)
            return Lit(metal, 0.55f);
        return design(dx, dy) ? Lit(metal, shade) : Gap;
    }

    private static Color Lit(Color metal, float k) => new(Math.Clamp(metal.R * k, 0f, 1f), Math.Clamp(metal.G * k, 0f, 1f), Math.Clamp(metal.B * k, 0f, 1f));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static Func<float, float, bool> DesignOf(string design) => design switch
    {
        "spokes5" => static (dx, dy) => Spoke(dx, dy, 5, 0.045f),
        "spokes8" => static (dx, dy) => Spoke(dx, dy, 8, 0.026f),
        "disc" => Disc,
        "mesh" => Mesh,
        "star" => Star,
        "split" => static (dx, dy) => Spoke(dx, dy, 5, 0.016f, 0.11f),
        _ => throw new ArgumentException($"No rim design is called \"{design}\".", nameof(design)),
    };

    // Metal within half a width of a spoke's centre line; twin spokes sit either side of each line.
    private static bool Spoke(float dx, float dy, int count, float halfWidth, float twinAngle = 0f)
    {
        float radius = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) + MathF.PI / 2f;
        float sector = MathF.Tau / count;
        float offset = angle - MathF.Round(angle / sector) * sector;
        // Spokes widen toward the hub, as cast ones do.
        float width = halfWidth * (1.6f - radius / LipInner * 0.8f);
        if (twinAngle == 0f)
            return MathF.Abs(MathF.Sin(offset)) * radius <= width;
        return MathF.Abs(MathF.Sin(MathF.Abs(offset) - twinAngle)) * radius <= width;
    }

    // A solid face with a ring of six round vents.
    private static bool Disc(float dx, float dy)
    {
        float radius = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        float sector = MathF.Tau / 6f;
        float nearest = MathF.Round(angle / sector) * sector;
        float vx = dx - MathF.Cos(nearest) * 0.22f, vy = dy - MathF.Sin(nearest) * 0.22f;
        return vx * vx + vy * vy > 0.038f * 0.038f && MathF.Abs(radius - 0.3f) > 0.006f;
    }

    // A lattice of thin bars at plus and minus 45 degrees.
    private static bool Mesh(float dx, float dy)
    {
        const float pitch = 0.055f;
        float a = (dx + dy) / pitch, b = (dx - dy) / pitch;
        return MathF.Abs(a - MathF.Round(a)) < 0.2f || MathF.Abs(b - MathF.Round(b)) < 0.2f;
    }

    // A five-pointed star reaching the lip, the gaps between its points open.
    private static bool Star(float dx, float dy)
    {
        float radius = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) + MathF.PI / 2f;
        float sector = MathF.Tau / 5f;
        float offset = MathF.Abs(angle - MathF.Round(angle / sector) * sector) / (sector / 2f);
        float reach = LipInner + 0.01f - (LipInner - 0.15f) * offset;
        return radius <= reach;
    }
}
