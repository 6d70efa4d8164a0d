namespace Wavecoach.Engine.Rendering;

/// <summary>Draw order buckets; queues at or above <see cref="Transparent"/> blend and draw after the opaque ones.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>The first queue that is drawn blended, back to front.</summary>
    public const int FirstTransparent = 2501;
}
