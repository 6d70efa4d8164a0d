namespace Wavecoach.Engine.UI.Graphics;

/// <summary>The area a <see cref="Mask"/> leaves visible.</summary>
public enum MaskShape
{
    /// <summary>The element's rectangle.</summary>
    Rectangle = 0,

    /// <summary>The ellipse inside the rectangle: a circle for a square element (the round minimap).</summary>
    Ellipse = 1,
}
