namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Draws over the finished 3D frame (the interface canvas). Called once per frame inside the
/// backend's drawing pass, with 2D screen coordinates (origin top-left) already set up.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Draws this frame's overlay over a drawing area of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    void DrawOverlay(RaylibBackend backend, int screenWidth, int screenHeight);
}
