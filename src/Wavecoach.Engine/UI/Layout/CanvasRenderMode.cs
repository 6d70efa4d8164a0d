namespace Wavecoach.Engine.UI.Layout;

/// <summary>Where a <see cref="Canvas"/> draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, filling the screen.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>A flat panel placed in the world (labels over stops), seen through the main camera.</summary>
    WorldSpace = 1,
}
