namespace Wavecoach.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    public string Title { get; init; } = "Wavecoach";

    /// <summary>
    /// Four-sample anti-aliasing. Off by default: on a software renderer it costs about a third of
    /// the frame rate; a hardware GPU pays little for it.
    /// </summary>
    public bool Antialiasing { get; init; }
}
