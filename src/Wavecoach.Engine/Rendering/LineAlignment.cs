namespace Wavecoach.Engine.Rendering;

/// <summary>Which way a line's ribbon spreads its width.</summary>
public enum LineAlignment
{
    /// <summary>Across the line as the camera sees it, so the ribbon always shows its full width.</summary>
    View,
    /// <summary>
    /// Across the line and flat to the ground: perpendicular to each segment and to <see cref="LineRenderer.Up"/>, so
    /// a guidance line lies on the road like paint.
    /// </summary>
    Ground,
}
