namespace Wavecoach.Engine.UI.Graphics;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only the share given by the fill amount, grown by the fill method.</summary>
    Filled = 1,
}
