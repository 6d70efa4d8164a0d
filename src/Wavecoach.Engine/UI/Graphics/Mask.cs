namespace Wavecoach.Engine.UI.Graphics;

/// <summary>Clips the element's children, for drawing and for the pointer, to its rectangle or the ellipse inside it.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Rectangle or ellipse.</summary>
    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    /// <summary>Draws the element's own graphic too (clipped like its children).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
