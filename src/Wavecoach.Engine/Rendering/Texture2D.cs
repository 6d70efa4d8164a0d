namespace Wavecoach.Engine.Rendering;

/// <summary>
/// An RGBA pixel buffer kept in memory. Row 0 is the bottom of the image, so texture coordinate
/// (0, 0) is its bottom-left corner. Edit pixels, then call <see cref="Apply"/> to have it re-uploaded.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] pixels;

    /// <summary>A transparent black texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture2D(int width, int height) : base(width, height) => pixels = new byte[width * height * 4];

    /// <summary>Wraps raw RGBA bytes, bottom row first; the array is copied.</summary>
    public static Texture2D FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new Texture2D(width, height);
        if (rgba.Length != texture.pixels.Length)
            throw new ArgumentException($"Expected {texture.pixels.Length} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(texture.pixels);
        texture.Version++;
        return texture;
    }

    /// <summary>Incremented by <see cref="Apply"/>; a backend keeps the version it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Raw RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>
    /// The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the bottom; throws outside the texture.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// Sets a pixel, channels clamped to [0, 1] and stored as bytes; throws outside the texture. Call <see
    /// cref="Apply"/> after.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills a rectangle clipped to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
                SetPixel(px, py, color);
        }
    }

    /// <summary>Publishes pixel edits to the renderer.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
