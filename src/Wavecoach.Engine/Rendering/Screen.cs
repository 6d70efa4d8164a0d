namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The output window's size in pixels. The windowed backend keeps it current; headless runs keep
/// the size last asked for, so screen maths behave the same with and without a window.
/// </summary>
public static class Screen
{
    /// <summary>Window width in pixels before any resolution is asked for.</summary>
    public const int DefaultWidth = 1280;
    /// <summary>Window height in pixels before any resolution is asked for.</summary>
    public const int DefaultHeight = 720;

    private static State S => World.Current.Display;

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public static int Width
    {
        get => S.Width;
        private set => S.Width = value;
    }

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public static int Height
    {
        get => S.Height;
        private set => S.Height = value;
    }

    /// <summary>Whether the window fills the display; setting it asks for the switch at the current size.</summary>
    public static bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (value != fullScreen)
                SetResolution(Width, Height, value);
        }
    }

    /// <summary>The display's own mode (headless: the default window size at 60 Hz).</summary>
    public static Resolution CurrentResolution
    {
        get => S.CurrentResolution;
        private set => S.CurrentResolution = value;
    }

    private static bool fullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    /// <summary>Incremented by <see cref="SetResolution(int, int, bool)"/>; the backend applies requests it has not seen.</summary>
    public static int RequestVersion
    {
        get => S.RequestVersion;
        private set => S.RequestVersion = value;
    }

    /// <summary>Asks for a new window size and mode.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        S.FullScreen = fullScreen;
        RequestVersion++;
    }

    /// <summary>
    /// Asks for a new window size and mode; a desktop window always runs at the display's refresh
    /// rate, so <paramref name="preferredRefreshRate"/> (0 for the default) is accepted and not applied.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen, int preferredRefreshRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(preferredRefreshRate);
        SetResolution(width, height, fullScreen);
    }

    /// <summary>Reports the size the window actually has (after a user resize).</summary>
    internal static void Report(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        S.FullScreen = fullScreen;
    }

    /// <summary>Reports the display's mode, as the windowed backend reads it.</summary>
    internal static void ReportDisplay(int width, int height, int refreshRate) =>
        CurrentResolution = new Resolution(Math.Max(1, width), Math.Max(1, height), Math.Max(0, refreshRate));

    /// <summary>The window's size and mode, owned by the world; a new world has the default window.</summary>
    internal sealed class State
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public bool FullScreen;
        public Resolution CurrentResolution = new(DefaultWidth, DefaultHeight, 60);
        public int RequestVersion;
    }
}

/// <summary>A display mode: size in pixels and refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate);
