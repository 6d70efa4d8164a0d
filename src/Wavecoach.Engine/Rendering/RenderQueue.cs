namespace Wavecoach.Engine.Rendering;

/// <summary>Draw order buckets; queues at or above <see cref="Transparent"/> blend and draw after the opaque ones.</summary>
public static class RenderQueue
{
    /// <summary>Drawn first, behind everything (sky domes, backdrops).</summary>
    public const int Background = 1000;
    /// <summary>Ordinary opaque geometry; the default.</summary>
    public const int Geometry = 2000;
    /// <summary>Opaque geometry with cut-out holes, after plain geometry.</summary>
    public const int AlphaTest = 2450;
    /// <summary>Blended surfaces such as water and glass, back to front.</summary>
    public const int Transparent = 3000;
    /// <summary>Blended, after everything else in the world.</summary>
    public const int Overlay = 4000;

    /// <summary>The first queue that is drawn blended, back to front.</summary>
    public const int FirstTransparent = 2501;
}
