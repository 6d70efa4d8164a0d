namespace Wavecoach.Engine.UI.Layout;

/// <summary>How a screen <see cref="Canvas"/> sizes its units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the screen, matching its width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
