namespace Wavecoach.Engine.Rendering;

/// <summary>Surface look shared by every renderer that uses it: colour, main texture and draw order.</summary>
[SharedByCopies]
public sealed class Material
{
    /// <summary>A white, untextured, opaque material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>A material of <paramref name="color"/>, optionally textured.</summary>
    public Material(Color color, Texture? mainTexture = null, string name = "Material") : this(name)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Tint multiplied with the texture; alpha below 1 only shows on a transparent queue.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour texture; null draws the plain <see cref="Color"/>.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates after scaling; animate it to scroll water or shift a marking.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Tiling of the main texture: coordinates are multiplied by this before the offset is added.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order; see <see cref="Rendering.RenderQueue"/>. Defaults to opaque geometry.</summary>
    public int RenderQueue { get; set; } = Rendering.RenderQueue.Geometry;

    /// <summary>
    /// Whether the material draws in the transparent part of the queue, blended and after opaque geometry.
    /// </summary>
    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.FirstTransparent;

    /// <summary>Ignore the sun and fog (glowing signs, guidance lines).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy that can be changed without touching this material.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
