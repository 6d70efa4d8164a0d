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
    public static bool FullScreen { get; private set; }

    /// <summary>Incremented by <see cref="SetResolution"/>; the backend applies requests it has not seen.</summary>
    public static int RequestVersion { get; private set; }

    /// <summary>Asks for a new window size and mode.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        RequestVersion++;
    }

    /// <summary>Reports the size the window actually has (after a user resize).</summary>
    internal static void Report(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
        RequestVersion = 0;
    }
}
