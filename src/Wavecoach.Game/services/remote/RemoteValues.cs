using System.Globalization;
using System.Text.Json;
using KelDataManagement;

/// <summary>
/// Values the game's operators may change without a new version: in-app defaults, replaced by a JSON object
/// fetched once per run from the address in the preference <c>services.remoteConfigUrl</c> (none by default, and
/// then nothing is requested). The answer is outside input: it must be a JSON object, small, shallow, and every
/// key this version knows must hold a value it accepts, or the whole answer is rejected and the defaults stay.
/// The fetch completes on the main thread; every outcome is logged with the "RemoteConfig::" prefix.
/// </summary>
public sealed class RemoteValues
{
    public const string ModeHierarchyKey = "ModeHierarchy";

    /// <summary>What "ModeHierarchy" reads before the remote values started.</summary>
    public const int ValueBeforeInitialization = 1;

    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The whole fetch's time limit; tests shorten it to meet a stalled server sooner.</summary>
    internal static TimeSpan FetchTimeout = DefaultFetchTimeout;
    public const int MaxAnswerBytes = 16 * 1024;

    // An honest answer is one flat object; anything nested deeper is rejected before it costs anything.
    private const int MaxAnswerDepth = 16;

    private static RemoteValues? _instance;
    public static bool is_initialized;

    static RemoteValues() => Wavecoach.Game.GameStatics.Register(static () =>
    {
        _instance?.Abandon();
        _instance = null;
        is_initialized = false;
        FetchTimeout = DefaultFetchTimeout;
    });

    public readonly Dictionary<string, double> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> active = new(StringComparer.Ordinal);
    private WebRequest? request;

    /// <summary>The registered instance, made when absent.</summary>
    public static RemoteValues Instance => _instance ??= new RemoteValues();

    /// <summary>The mode order for the menu: 1 before the remote values started, then the default 0 or the fetched value.</summary>
    public static int ModeHierarchy => (int)Mode3HierarchySet();

    /// <summary>How the last fetch ended; <see cref="LastFetchStatus.Pending"/> while it runs.</summary>
    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.NoFetchYet;

    /// <summary>When the last fetch ended, in UTC.</summary>
    public DateTime LastFetchTime { get; private set; }

    /// <summary>Until when the server asked not to be asked again, when it throttled the fetch.</summary>
    public DateTime ThrottledUntil { get; private set; }

    /// <summary>Starts the remote values once: sets the defaults and fetches from the configured address, if any.</summary>
    public void iniliaze()
    {
        if (is_initialized)
            return;
        defaults.Clear();
        defaults[ModeHierarchyKey] = 0;
        active.Clear();
        foreach ((string key, double value) in defaults)
            active[key] = value;
        Fetch();
        is_initialized = true;
    }

    public static double Mode3HierarchySet() =>
        is_initialized ? Instance.getRemoteValue(ModeHierarchyKey) : ValueBeforeInitialization;

    public double getRemoteValue(string key)
    {
        double value = active.TryGetValue(key, out double found) ? found : 0;
        Debug.Log("Getting Remote Value for Key: " + key + " Value:" + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public static void log(string msg) => Debug.Log("RemoteConfig::" + msg);

    private void Fetch()
    {
        string address = PrefKeys.remoteConfigUrl.Get().Trim();
        if (address.Length == 0)
        {
            log($"No remote address is set (preference {PrefKeys.remoteConfigUrl.Name}); nothing is fetched and the in-app defaults are used.");
            return;
        }
        log("Fetching data...");
        LastFetchStatus = LastFetchStatus.Pending;
        request = WebRequest.Get(address);
        request.Timeout = FetchTimeout;
        request.MaxBytes = MaxAnswerBytes;
        request.Send();
        RemoteFetchWatcher.Watch(this);
    }

    /// <summary>True once the fetch, if one ran, has ended and its completion ran; main thread.</summary>
    internal bool PollFetch()
    {
        if (request is null)
            return true;
        if (!request.IsDone)
            return false;
        WebRequest done = request;
        request = null;
        using (done)
            Complete(done);
        return true;
    }

    private void Complete(WebRequest done)
    {
        LastFetchTime = DateTime.UtcNow;
        Dictionary<string, double>? answer = null;
        string? rejected = null;
        if (done.Result == WebRequestResult.Success)
            answer = Parse(done.Data, out rejected);
        else
            rejected = done.Error;

        if (answer is null)
        {
            Debug.LogWarning($"RemoteConfig::The fetch from {done.Url} gave no usable answer ({rejected}); the values in use are kept.");
            log("Fetch encountered an error.");
            if (done.ResponseCode == 429 && done.RetryAfter is { } delay)
            {
                LastFetchStatus = LastFetchStatus.Throttled;
                ThrottledUntil = LastFetchTime + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero);
                log("Fetch throttled until " + ThrottledUntil.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            }
            else
            {
                LastFetchStatus = LastFetchStatus.Failure;
                log("Fetch failed for unknown reason");
            }
            return;
        }
        log("Fetch completed successfully!");
        LastFetchStatus = LastFetchStatus.Success;
        foreach ((string key, double value) in answer)
            active[key] = value;
        log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
            LastFetchTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)));
    }

    /// <summary>The known keys' values of an acceptable answer, or null with the reason it is rejected.</summary>
    internal static Dictionary<string, double>? Parse(byte[] body, out string? rejected)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = MaxAnswerDepth });
        }
        catch (JsonException e)
        {
            rejected = $"not valid JSON: {e.Message}";
            return null;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                rejected = $"a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (JsonProperty property in root.EnumerateObject())
            {
                // Keys this version does not know are left for a newer one.
                if (property.Name != ModeHierarchyKey)
                    continue;
                if (values.ContainsKey(property.Name))
                {
                    rejected = $"\"{property.Name}\" is given twice";
                    return null;
                }
                if (!IsModeOrder(property.Value, out int order))
                {
                    rejected = $"\"{property.Name}\" must be a whole number from 0 to 9, not {Shorten(property.Value.GetRawText())}";
                    return null;
                }
                values[property.Name] = order;
            }
            rejected = null;
            return values;
        }
    }

    private static bool IsModeOrder(JsonElement value, out int order)
    {
        order = 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            return false;
        if (number != Math.Floor(number) || number < 0 || number > 9)
            return false;
        order = (int)number;
        return true;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");

    private void Abandon()
    {
        request?.Dispose();
        request = null;
    }
}

/// <summary>The states a fetch of the remote values can end in.</summary>
public enum LastFetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
    Throttled,
}
