namespace Kelcore;

/// <summary>
/// Addresses of the outside services the game may use. The speech endpoint and the ping host are off until the
/// executable (or a test) sets them, so nothing in the default set-up reaches the network. The three pages the menu
/// and the rating request open in the player's browser have defaults; only a player's press opens them.
/// </summary>
public static class GameSettings
{
    /// <summary>Where the executable reads the speech endpoint from.</summary>
    public const string SpeechEndpointVariable = "WAVECOACH_SPEECH_ENDPOINT";

    /// <summary>Where the executable reads the ping host from.</summary>
    public const string PingHostVariable = "WAVECOACH_PING_HOST";

    /// <summary>Where the executable reads the store's page of our other games from.</summary>
    public const string MoreGamesPageVariable = "WAVECOACH_MORE_GAMES_PAGE";

    /// <summary>Where the executable reads the game's own store page (rating) from.</summary>
    public const string StorePageVariable = "WAVECOACH_STORE_PAGE";

    /// <summary>Where the executable reads the privacy policy's web page from.</summary>
    public const string PrivacyPageVariable = "WAVECOACH_PRIVACY_PAGE";

    public const string DefaultMoreGamesPage = "https://store.wavecoach.example/developer/wavecoach-studio";
    public const string DefaultStorePage = "https://store.wavecoach.example/app/wavecoach";
    public const string DefaultPrivacyPage = "https://wavecoach.example/privacy";

    private static Uri? speechEndpoint;
    private static string? pingHost;

    static GameSettings() => Wavecoach.Game.GameStatics.Register(Reset);

    /// <summary>The store's page listing the studio's games, opened by "More Games".</summary>
    public static string MoreGamesPage { get; set; } = DefaultMoreGamesPage;

    /// <summary>The game's page in the store, opened by the rating request.</summary>
    public static string StorePage { get; set; } = DefaultStorePage;

    /// <summary>The privacy policy on the web, opened from the consent dialog on the menu.</summary>
    public static string PrivacyPage { get; set; } = DefaultPrivacyPage;

    private static void Reset()
    {
        (speechEndpoint, pingHost) = (null, null);
        (MoreGamesPage, StorePage, PrivacyPage) = (DefaultMoreGamesPage, DefaultStorePage, DefaultPrivacyPage);
    }

    /// <summary>
    /// Opens one of the pages above in the browser. The address may come from the environment, so anything but an
    /// absolute http or https address is refused with a warning naming <paramref name="what"/>, and nothing opens.
    /// </summary>
    public static bool OpenPage(string? address, string what)
    {
        if (!IsWebAddress(address))
        {
            Debug.LogWarning($"The {what} address \"{address}\" is not an http or https address, so nothing was opened.");
            return false;
        }
        return Application.OpenURL(address!);
    }

    private static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) && Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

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

    /// <summary>
    /// Fills the settings from the environment; an unset variable leaves its service off, or its page at the
    /// default. A page variable is taken as it is: a bad one is refused, with a warning, when its button is pressed.
    /// </summary>
    /// <exception cref="ArgumentException">The speech or ping variable holds an unusable value; the message names it.</exception>
    public static void LoadFromEnvironment()
    {
        FromVariable(SpeechEndpointVariable, SetSpeechEndpoint);
        FromVariable(PingHostVariable, SetPingHost);
        MoreGamesPage = PageVariable(MoreGamesPageVariable, DefaultMoreGamesPage);
        StorePage = PageVariable(StorePageVariable, DefaultStorePage);
        PrivacyPage = PageVariable(PrivacyPageVariable, DefaultPrivacyPage);
    }

    private static string PageVariable(string variable, string fallback) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value ? value : fallback;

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
