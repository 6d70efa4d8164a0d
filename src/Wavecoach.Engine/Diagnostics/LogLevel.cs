namespace Wavecoach.Engine.Diagnostics;

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    /// <summary>Progress and state, for reading.</summary>
    Info = 0,
    /// <summary>Something unexpected the engine or game recovered from.</summary>
    Warning = 1,
    /// <summary>A failure, exceptions included.</summary>
    Error = 2,
}
