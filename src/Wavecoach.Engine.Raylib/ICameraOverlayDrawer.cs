namespace Wavecoach.Engine.Raylib;

/// <summary>
/// An overlay that also draws into each camera's view, right after that camera's scene and against its depth
/// (labels in the world that buildings hide). Overlays in <see cref="RaylibBackend.Overlays"/> that implement
/// it are called for every camera, render-texture cameras included.
/// </summary>
public interface ICameraOverlayDrawer
{
    /// <summary>
    /// Draws into the bound target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels,
    /// whose depth buffer holds <paramref name="camera"/>'s scene; 2D target coordinates (origin top-left) are set up.
    /// </summary>
    void DrawCameraOverlay(RaylibBackend backend, Camera camera, int targetWidth, int targetHeight);
}
