namespace Orl;

/// <summary>
/// The ten country flags, painted in code once and shared by every screen that shows one, in
/// <see cref="CountryName"/> order. Each is a small picture of the flag's main shapes (stripes, crosses, discs), enough
/// to tell the ten apart at the size of a name badge.
/// </summary>
public static class CountryFlags
{
    public const int Width = 96;
    public const int Height = 64;

    // Each pixel is the mean of a few samples, so the edges of discs and diagonals come out smooth.
    private const int Samples = 3;

    private static Sprite[]? sprites;

    /// <summary>The flags in <see cref="CountryName"/> order.</summary>
    public static IReadOnlyList<Sprite> Sprites => sprites ??= PaintAll();

    /// <summary>The flag of a stored country number; a number outside the ten shows the first flag.</summary>
    public static Sprite For(int country) => Sprites[Countries.InRange(country)];

    /// <summary>
    /// The flag at <paramref name="country"/> in a scene-set list, or the list's first when the number is out of its
    /// range; null for an empty list.
    /// </summary>
    public static Sprite? From(IReadOnlyList<Sprite>? flags, int country)
    {
        if (flags is null || flags.Count == 0)
            return null;
        return flags[country >= 0 && country < flags.Count ? country : 0];
    }

    private static Sprite[] PaintAll()
    {
        var all = new Sprite[Countries.Count];
        for (int i = 0; i < all.Length; i++)
        {
            Texture2D texture = Paint((CountryName)i);
            texture.Name = "Flag " + Countries.NameOf(i);
            all[i] = Sprite.Create(texture, texture.Name);
        }
        return all;
    }

    private static Texture2D Paint(CountryName country)
    {
        byte[] rgba = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
        {
            for (int column = 0; column < Width; column++)
            {
                Vector3 sum = Vector3.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = (column + (sx + 0.5f) / Samples) / Width;
                        // Row 0 is the bottom of a texture; the flags are drawn from the top down.
                        float y = 1f - (row + (sy + 0.5f) / Samples) / Height;
                        sum += ColourAt(country, x, y);
                    }
                }
                Vector3 colour = sum / (Samples * Samples);
                int at = (row * Width + column) * 4;
                rgba[at] = ToByte(colour.X);
                rgba[at + 1] = ToByte(colour.Y);
                rgba[at + 2] = ToByte(colour.Z);
                rgba[at + 3] = 255;
            }
        }
        return Texture2D.FromRgba(Width, Height, rgba);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static readonly Vector3 White = new(1f, 1f, 1f);
    private static readonly Vector3 Red = new(0.78f, 0.06f, 0.18f);
    private static readonly Vector3 Navy = new(0.0f, 0.16f, 0.45f);
    private static readonly Vector3 Blue = new(0.0f, 0.21f, 0.5f);
    private static readonly Vector3 DarkGreen = new(0.0f, 0.42f, 0.31f);
    private static readonly Vector3 Green = new(0.0f, 0.48f, 0.24f);
    private static readonly Vector3 Saffron = new(1f, 0.6f, 0.2f);
    private static readonly Vector3 Black = new(0.05f, 0.05f, 0.05f);
    private static readonly Vector3 Gold = new(1f, 0.72f, 0.11f);

    /// <summary>The flag's colour at (<paramref name="x"/>, <paramref name="y"/>), both 0..1 from the top left.</summary>
    private static Vector3 ColourAt(CountryName country, float x, float y) => country switch
    {
        CountryName.USA => Usa(x, y),
        CountryName.England => MathF.Abs(x - 0.5f) < 0.09f || MathF.Abs(y - 0.5f) < 0.13f ? Red : White,
        CountryName.Bangladesh => Disc(x, y, 0.45f, 0.5f, 0.3f) ? Red : DarkGreen,
        CountryName.India => India(x, y),
        CountryName.Pakistan => Pakistan(x, y),
        CountryName.Canada => Canada(x, y),
        CountryName.Finland => MathF.Abs(x - 0.36f) < 0.09f || MathF.Abs(y - 0.5f) < 0.14f ? Blue : White,
        CountryName.UAE => x < 0.25f ? Red : y < 1f / 3f ? Green : y < 2f / 3f ? White : Black,
        CountryName.RSA => Rsa(x, y),
        _ => Disc(x, y, 0.5f, 0.5f, 0.3f) ? Red : White,
    };

    // Discs and stars are laid out in the flag's own proportions, so a circle stays round on the 3:2 picture.
    private static bool Disc(float x, float y, float cx, float cy, float radiusOfHeight)
    {
        float dx = (x - cx) * 1.5f, dy = y - cy;
        return dx * dx + dy * dy < radiusOfHeight * radiusOfHeight;
    }

    private static Vector3 Usa(float x, float y)
    {
        if (x < 0.4f && y < 7f / 13f)
        {
            // The canton's stars as a grid of small white dots.
            float gx = x / 0.4f * 6f, gy = y / (7f / 13f) * 5f;
            float fx = gx - MathF.Floor(gx) - 0.5f, fy = gy - MathF.Floor(gy) - 0.5f;
            return fx * fx + fy * fy < 0.07f ? White : Navy;
        }
        return (int)(y * 13f) % 2 == 0 ? Red : White;
    }

    private static Vector3 India(float x, float y)
    {
        if (y < 1f / 3f)
            return Saffron;
        if (y >= 2f / 3f)
            return Green;
        float dx = (x - 0.5f) * 1.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // The wheel: a navy ring with spokes and a hub.
        if (r < 0.15f && (r > 0.12f || r < 0.03f))
            return Navy;
        if (r < 0.12f)
        {
            float angle = MathF.Atan2(dy, dx) * 12f / MathF.PI;
            if (MathF.Abs(angle - MathF.Round(angle)) < 0.12f)
                return Navy;
        }
        return White;
    }

    private static Vector3 Pakistan(float x, float y)
    {
        if (x < 0.25f)
            return White;
        bool crescent = Disc(x, y, 0.6f, 0.5f, 0.3f) && !Disc(x, y, 0.65f, 0.43f, 0.25f);
        bool star = Disc(x, y, 0.72f, 0.36f, 0.07f);
        return crescent || star ? White : DarkGreen;
    }

    private static Vector3 Canada(float x, float y)
    {
        if (x < 0.25f || x >= 0.75f)
            return Red;
        // The leaf as a lobed shape: a point up, a broad body and a short stem.
        float dx = (x - 0.5f) * 1.5f, dy = y - 0.47f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dx, -dy);
        float edge = 0.24f + 0.07f * MathF.Cos(angle * 5f);
        bool leaf = r < edge && dy < 0.2f;
        bool stem = MathF.Abs(dx) < 0.025f && dy >= 0.1f && dy < 0.33f;
        return leaf || stem ? Red : White;
    }

    private static Vector3 Rsa(float x, float y)
    {
        // The band of the lying Y: from both hoist corners to the middle, then straight to the fly.
        float band = x < 0.4f ? MathF.Abs(MathF.Abs(y - 0.5f) - (0.5f - x * 1.25f) * 1f) * 0.8f : MathF.Abs(y - 0.5f);
        float triangle = 0.5f - MathF.Abs(y - 0.5f) - x * 1.25f * 0.9f;
        if (x < 0.4f && triangle > 0.07f)
            return triangle > 0.12f ? Black : Gold;
        if (band < 0.1f)
            return Green;
        if (band < 0.16f)
            return White;
        return y < 0.5f ? Red : Blue;
    }
}
