namespace Wavecoach.Engine.Rendering;

/// <summary>Anything a material or a raw image can show: a pixel buffer or a camera's target.</summary>
[SharedByCopies]
public abstract class Texture
{
    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels; both at least 1.</summary>
    protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; } = "Texture";
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bilinear when true, nearest-pixel when false (crisp digits and pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// A smooth texture is also sampled from smaller copies of itself when shown far below its size. Interface
    /// sprites drawn near their own size turn this off: plain bilinear sampling looks the same there and costs less.
    /// </summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>Repeat outside [0, 1] when true, clamp to the edge when false.</summary>
    public bool Repeat { get; set; } = true;
}
