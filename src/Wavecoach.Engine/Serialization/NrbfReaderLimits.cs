namespace Wavecoach.Engine.Serialization;

/// <summary>Bounds that keep a hostile stream from exhausting memory or the call stack.</summary>
public sealed record NrbfReaderLimits
{
    /// <summary>Largest array length accepted.</summary>
    public int MaxArrayLength { get; init; } = 1 << 20;

    /// <summary>Deepest nesting of objects accepted.</summary>
    public int MaxDepth { get; init; } = 64;

    /// <summary>Most records a stream may hold; a full save holds a few thousand.</summary>
    public int MaxRecords { get; init; } = 100_000;

    /// <summary>Most array elements all of a stream's arrays may declare together.</summary>
    public long MaxArrayElements { get; init; } = 1 << 21;
}
