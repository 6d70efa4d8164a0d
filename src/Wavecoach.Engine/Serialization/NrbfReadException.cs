using System.Runtime.Serialization;

namespace Wavecoach.Engine.Serialization;

/// <summary>A stream that is not a readable save: malformed, truncated, or not the shape the contracts expect.</summary>
public class NrbfReadException : SerializationException
{
    /// <summary>A failure described by <paramref name="message"/>.</summary>
    public NrbfReadException(string message)
        : base(message)
    {
    }

    /// <summary>A failure caused by <paramref name="inner"/>.</summary>
    public NrbfReadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
