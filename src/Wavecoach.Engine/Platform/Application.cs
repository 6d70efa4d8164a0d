namespace Wavecoach.Engine.Platform;

/// <summary>Application services: the data and asset folders, quitting, and opening web addresses.</summary>
public static class Application
{
    private static State S => World.Current.App;

    /// <summary>The folder for saves, preferences and logs.</summary>
    public static string PersistentDataPath
    {
        get => S.PersistentDataPath;
        private set => S.PersistentDataPath = value;
    }

    /// <summary>The read-only folder of shipped content.</summary>
    public static string StreamingAssetsPath
    {
        get => S.StreamingAssetsPath;
        set => S.StreamingAssetsPath = value;
    }

    /// <summary>True from the start of the quit path until the next world, so code in quit and destroy calls can tell a shutdown from a scene change.</summary>
    public static bool IsQuitting
    {
        get => S.IsQuitting;
        internal set => S.IsQuitting = value;
    }

    /// <summary>Addresses handed to <see cref="OpenURL"/>; the last one is kept for tests and headless runs.</summary>
    public static string? LastOpenedUrl
    {
        get => S.LastOpenedUrl;
        private set => S.LastOpenedUrl = value;
    }

    /// <summary>When false (tests, headless runs) addresses are recorded but no browser is started.</summary>
    public static bool CanOpenUrls
    {
        get => S.CanOpenUrls;
        set => S.CanOpenUrls = value;
    }

    /// <summary>Binds the application to its data folder: preferences are read, the log file opened.</summary>
    public static void Configure(string dataFolder, bool writeLogFile = true)
    {
        PersistentDataPath = dataFolder;
        Directory.CreateDirectory(dataFolder);
        if (writeLogFile)
            Debug.OpenFile(Path.Combine(dataFolder, "wavecoach.log"));
        Preferences.Load(dataFolder);
    }

    /// <summary>Asks the runner to end the loop through the normal quit path.</summary>
    public static void Quit() => EngineLoop.QuitRequested = true;

    /// <summary>Opens a web address in the system browser; anything but http and https is refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        if (!CanOpenUrls)
            return true;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            System.Diagnostics.Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Lets go of the data folder as its world retires: preferences unbound, the log file closed.</summary>
    internal static void Forget()
    {
        PersistentDataPath = "";
        LastOpenedUrl = null;
        Preferences.Unbind();
        Debug.CloseFile();
    }

    /// <summary>The application's folders and flags, owned by the world.</summary>
    internal sealed class State
    {
        public string PersistentDataPath = "";
        public string StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content");
        public bool IsQuitting;
        public string? LastOpenedUrl;
        public bool CanOpenUrls;
    }
}
