using System.Collections;
using Kelcore;

public static partial class KelTools
{
    private const string SpeechPath = "translate_tts";
    private const string SpeechQuery = "?ie=UTF-8&total=1&idx=0&textlen=32&client=tw-ob&q=";
    private const string SpeechLanguage = "&tl=En-gb";

    /// <summary>Speaks <paramref name="text"/> on <paramref name="source"/> from a routine on the shared host; nothing happens while no speech endpoint is set.</summary>
    public static void ConvertTextToAudio(string text, AudioSource source) =>
        CoroutineHandler.StartStaticCoroutine(TextToAudio(text, source));

    /// <summary>
    /// The speech request for <paramref name="text"/>, or null while no endpoint is set. The text is
    /// escaped into the query, so whatever it holds it stays one query value: host and path come
    /// from the setting alone.
    /// </summary>
    public static string? SpeechAddress(string text)
    {
        Uri? endpoint = GameSettings.SpeechEndpoint;
        if (endpoint is null)
            return null;
        string baseAddress = endpoint.AbsoluteUri;
        if (!baseAddress.EndsWith('/'))
            baseAddress += "/";
        return baseAddress + SpeechPath + SpeechQuery + Uri.EscapeDataString(text) + SpeechLanguage;
    }

    /// <summary>Fetches the spoken text as MPEG audio and plays it once; failures only reach the debug log.</summary>
    public static IEnumerator TextToAudio(string text, AudioSource source)
    {
        string? address = SpeechAddress(text);
        if (address is null)
            yield break;
        Debug.Log(address);
        using WebRequest request = WebRequest.Get(address);
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Debug.Log(request.Error);
            yield break;
        }
        AudioClip clip;
        try
        {
            clip = AudioClip.FromMp3(text, request.Data);
        }
        catch (InvalidDataException e)
        {
            // The body comes from outside: a page of HTML instead of audio is logged, not thrown.
            Debug.Log($"Speech for \"{text}\" was not audio: {e.Message}");
            yield break;
        }
        if (!source)
            yield break;
        source.Loop = false;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Measures the network on <paramref name="behaviour"/>; see <see cref="CheckNetSpeed"/>.</summary>
    public static Coroutine? NetworkRequiredSpeed(Behaviour behaviour, int requiredSpeed, Action? onSpeedAchieved) =>
        behaviour.StartCoroutine(CheckNetSpeed(requiredSpeed, onSpeedAchieved));

    /// <summary>
    /// Pings the configured host and calls <paramref name="onSpeedAchieved"/> when the round trip took at
    /// most <paramref name="requiredSpeed"/> milliseconds. A failed ping is slow; with no host set nothing is sent.
    /// </summary>
    public static IEnumerator CheckNetSpeed(int requiredSpeed, Action? onSpeedAchieved)
    {
        string? host = GameSettings.PingHost;
        if (host is null)
            yield break;
        var ping = new NetworkPing(host);
        yield return ping;
        int time = ping.Time;
        Debug.Log(time);
        if (IsFastEnough(time, requiredSpeed))
            onSpeedAchieved?.Invoke();
        else
            Debug.Log("SlowSpeed");
    }

    /// <summary>Whether a ping of <paramref name="pingMilliseconds"/> (-1 when it failed) meets the required round trip.</summary>
    internal static bool IsFastEnough(int pingMilliseconds, int requiredSpeed) =>
        pingMilliseconds >= 0 && pingMilliseconds <= requiredSpeed;

    /// <summary>Renders at 720 lines on screens taller than that, keeping the screen's shape, in full screen.</summary>
    public static void OptimizeRenderResolution()
    {
        Resolution current = Screen.CurrentResolution;
        if (current.Width < 720)
            return;
        float scale = 720f / current.Height;
        Screen.SetResolution((int)(scale * current.Width), (int)(scale * current.Height), true, 0);
    }
}
