namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The output window's size in pixels. The windowed backend keeps it current; headless runs keep
/// the size last asked for, so screen maths behave the same with and without a window.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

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
    public static Resolution CurrentResolution { get; private set; } = new(DefaultWidth, DefaultHeight, 60);

    private static bool fullScreen;

    /// <summary>Incremented by <see cref="SetResolution"/>; the backend applies requests it has not seen.</summary>
    public static int RequestVersion { get; private set; }

    /// <summary>Asks for a new window size and mode.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Screen.fullScreen = fullScreen;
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
        Screen.fullScreen = fullScreen;
    }

    /// <summary>Reports the display's mode, as the windowed backend reads it.</summary>
    internal static void ReportDisplay(int width, int height, int refreshRate) =>
        CurrentResolution = new Resolution(Math.Max(1, width), Math.Max(1, height), Math.Max(0, refreshRate));

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        fullScreen = false;
        CurrentResolution = new Resolution(DefaultWidth, DefaultHeight, 60);
        RequestVersion = 0;
    }
}

/// <summary>A display mode: size in pixels and refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate);
