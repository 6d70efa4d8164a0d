namespace Wavecoach.Engine.UI.Graphics;

public enum MaskShape
{
    Rectangle = 0,

    /// <summary>The ellipse inside the rectangle: a circle for a square element (the round minimap).</summary>
    Ellipse = 1,
}
