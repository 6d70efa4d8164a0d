namespace Kelcore;

/// <summary>
/// Addresses of the outside services the game may use. Both are off until the executable (or a
/// test) sets them, so nothing in the default set-up reaches the network.
/// </summary>
public static class GameSettings
{
    /// <summary>Where the executable reads the speech endpoint from.</summary>
    public const string SpeechEndpointVariable = "WAVECOACH_SPEECH_ENDPOINT";

    /// <summary>Where the executable reads the ping host from.</summary>
    public const string PingHostVariable = "WAVECOACH_PING_HOST";

    private static Uri? speechEndpoint;
    private static string? pingHost;

    static GameSettings() => Wavecoach.Game.GameStatics.Register(static () => (speechEndpoint, pingHost) = (null, null));

    /// <summary>Base address of the text-to-speech service (http or https, no query); null leaves speech off.</summary>
    public static Uri? SpeechEndpoint => speechEndpoint;

    /// <summary>Host name or address the network speed check pings; null leaves the check off.</summary>
    public static string? PingHost => pingHost;

    /// <summary>Sets the speech endpoint; null or blank turns speech off.</summary>
    /// <exception cref="ArgumentException">Not an absolute http or https address, or it carries a query or fragment.</exception>
    public static void SetSpeechEndpoint(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            speechEndpoint = null;
            return;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new ArgumentException($"The speech endpoint \"{address}\" is not an http or https address without a query.");
        }
        speechEndpoint = uri;
    }

    /// <summary>Sets the ping host; null or blank turns the speed check off.</summary>
    /// <exception cref="ArgumentException">The text is not a host name or an IP address.</exception>
    public static void SetPingHost(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            pingHost = null;
            return;
        }
        if (Uri.CheckHostName(host) == UriHostNameType.Unknown)
            throw new ArgumentException($"The ping host \"{host}\" is not a host name or an IP address.");
        pingHost = host;
    }

    /// <summary>Fills both settings from the environment; an unset variable leaves its service off.</summary>
    /// <exception cref="ArgumentException">A variable holds an unusable value; the message names it.</exception>
    public static void LoadFromEnvironment()
    {
        FromVariable(SpeechEndpointVariable, SetSpeechEndpoint);
        FromVariable(PingHostVariable, SetPingHost);
    }

    private static void FromVariable(string variable, Action<string?> set)
    {
        try
        {
            set(Environment.GetEnvironmentVariable(variable));
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"{variable}: {e.Message}", e);
        }
    }
}
