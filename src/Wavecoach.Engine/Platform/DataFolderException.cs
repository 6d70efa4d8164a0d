namespace Wavecoach.Engine.Platform;

/// <summary>The data folder cannot be used; the message names the folder and the problem, for the player.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
