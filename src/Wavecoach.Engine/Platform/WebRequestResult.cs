namespace Wavecoach.Engine.Platform;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet or still running.</summary>
    InProgress = 0,
    /// <summary>The body was downloaded.</summary>
    Success = 1,
    /// <summary>No answer: a bad address, no network, a time-out or an abandoned request.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError = 3,
}
