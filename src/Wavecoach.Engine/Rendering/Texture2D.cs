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

    /// <summary>Largest image file <see cref="LoadImageFile"/> reads.</summary>
    public const int MaxImageFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Decodes a PNG image (8-bit grey, grey-alpha, RGB, RGBA or palette, not interlaced) into a new texture.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not such an image, or are damaged or truncated.</exception>
    public static Texture2D LoadImage(ReadOnlySpan<byte> png)
    {
        byte[] rgba = PngDecoder.Decode(png, out int width, out int height);
        return FromRgba(width, height, rgba);
    }

    /// <summary>
    /// Decodes a PNG image from <paramref name="relativePath"/> inside the asset folder (<see
    /// cref="Application.StreamingAssetsPath"/>), named after the file.
    /// </summary>
    /// <exception cref="ArgumentException">The path is rooted or leads out of the asset folder.</exception>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a readable PNG image, or too large.</exception>
    public static Texture2D LoadImageFile(string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        // Asset names come from content files, so a name must not reach outside the asset folder.
        string root = Path.GetFullPath(Application.StreamingAssetsPath);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"The image path {relativePath} leads outside the asset folder.", nameof(relativePath));
        using var stream = new FileStream(full, FileMode.Open, FileAccess.Read);
        if (stream.Length > MaxImageFileBytes)
            throw new InvalidDataException($"{relativePath} is {stream.Length} bytes, more than an image file may be ({MaxImageFileBytes}).");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        Texture2D texture = LoadImage(bytes);
        texture.Name = Path.GetFileNameWithoutExtension(full);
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
