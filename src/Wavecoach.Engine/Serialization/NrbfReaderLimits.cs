namespace Wavecoach.Engine.Serialization;

/// <summary>Bounds that keep a hostile stream from exhausting memory or the call stack.</summary>
public sealed record NrbfReaderLimits
{
    /// <summary>Largest array length accepted.</summary>
    public int MaxArrayLength { get; init; } = 1 << 20;

    /// <summary>Deepest nesting of objects accepted.</summary>
    public int MaxDepth { get; init; } = 64;
}
