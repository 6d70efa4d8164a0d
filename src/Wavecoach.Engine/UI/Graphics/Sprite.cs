namespace Wavecoach.Engine.UI.Graphics;

/// <summary>A region of a texture shown by images: icons, flags, digits.</summary>
[SharedByCopies]
public sealed class Sprite
{
    private Sprite(string name, Texture texture, Rect rect, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    /// <summary>Name for logs and look-ups; the texture's name unless one was given.</summary>
    public string Name { get; }

    /// <summary>The texture the region is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>The region in texture pixels, from the lower-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>
    /// Widths in sprite pixels of the left, bottom, right and top bands a sliced image keeps unstretched; zero
    /// for a sprite that is only ever stretched whole.
    /// </summary>
    public Vector4 Border { get; }

    /// <summary>True when any side has a border to keep.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The region in texture coordinates.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite showing the whole of <paramref name="texture"/>.</summary>
    public static Sprite Create(Texture texture, string? name = null) =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), name);

    /// <exception cref="ArgumentException">The region leaves the texture or is empty.</exception>
    public static Sprite Create(Texture texture, Rect rect, string? name = null) => Create(texture, rect, Vector4.Zero, name);

    /// <summary>
    /// A sprite for sliced images: <paramref name="border"/> gives the left, bottom, right and top bands in
    /// sprite pixels.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// The region leaves the texture or is empty, or the border is negative or wider than the region.
    /// </exception>
    public static Sprite Create(Texture texture, Rect rect, Vector4 border, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite region {rect} does not fit a {texture.Width}x{texture.Height} texture.", nameof(rect));
        if (!(border.X >= 0f && border.Y >= 0f && border.Z >= 0f && border.W >= 0f)
            || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentException($"Sprite border {border} does not fit a {rect.Width}x{rect.Height} region.", nameof(border));
        return new Sprite(name ?? texture.Name, texture, rect, border);
    }
}
