namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Draws over the finished 3D frame (the interface canvas). Called once per frame inside the
/// backend's drawing pass, with 2D screen coordinates (origin top-left) already set up.
/// </summary>
public interface IOverlayDrawer
{
    void DrawOverlay(RaylibBackend backend, int screenWidth, int screenHeight);
}
