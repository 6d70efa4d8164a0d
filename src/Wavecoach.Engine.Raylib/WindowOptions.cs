namespace Wavecoach.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels; shrunk to the display when larger.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Window height in pixels; shrunk to the display when larger.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Open full screen instead of in a window.</summary>
    public bool FullScreen { get; init; }
    /// <summary>Wait for the display's refresh between frames, capping the frame rate at it.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Text of the window's title bar.</summary>
    public string Title { get; init; } = "Wavecoach";

    /// <summary>
    /// Four-sample anti-aliasing. Off by default: on a software renderer it costs about a third of
    /// the frame rate; a hardware GPU pays little for it.
    /// </summary>
    public bool Antialiasing { get; init; }
}
