namespace KelAds;

/// <summary>The kit's entry point: its plugin, and its own log lines, which <see cref="isEventLog"/> turns off.</summary>
public static class AdsManager
{
    public static IAdsPlugin? plugin;
    public static bool isEventLog = true;

    static AdsManager() => Wavecoach.Game.GameStatics.Register(static () => (plugin, isEventLog) = (null, true));

    public static void Initialization() => plugin = new CAPlugin();

    public static void Print(string text)
    {
        if (isEventLog)
            Debug.Log(text);
    }
}
