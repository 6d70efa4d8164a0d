namespace Wavecoach.Engine.Raylib;

/// <summary>The window cannot be opened because there is no usable display; the message says why, for the player.</summary>
public sealed class DisplayUnavailableException : Exception
{
    /// <summary>Creates the exception with a reason the player can read.</summary>
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
