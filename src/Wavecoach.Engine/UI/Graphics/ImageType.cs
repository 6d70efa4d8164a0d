namespace Wavecoach.Engine.UI.Graphics;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>
    /// Only the share given by the fill amount, grown by the fill method. A horizontal or vertical fill of a
    /// sprite with a border draws the sprite sliced over the filled share, so a rounded bar keeps both its ends.
    /// </summary>
    Filled = 1,

    /// <summary>
    /// The sprite cut in nine by its border: corners keep their size, edges stretch along their side, the centre
    /// both ways. A sprite without a border draws as <see cref="Simple"/>.
    /// </summary>
    Sliced = 2,
}
