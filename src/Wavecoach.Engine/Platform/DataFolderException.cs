namespace Wavecoach.Engine.Platform;

/// <summary>The data folder cannot be used; the message names the folder and the problem, for the player.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>Creates the exception with a message the player can act on.</summary>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a message the player can act on and the file system error behind it.</summary>
    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
