using System.Runtime.Serialization;

namespace Wavecoach.Engine.Serialization;

/// <summary>A stream that is not a readable save: malformed, truncated, or not the shape the contracts expect.</summary>
public class NrbfReadException : SerializationException
{
    public NrbfReadException(string message)
        : base(message)
    {
    }

    public NrbfReadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
