namespace Wavecoach.Engine.Raylib;

/// <summary>The window cannot be opened because there is no usable display; the message says why, for the player.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
