namespace Wavecoach.Engine.UI.Graphics;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only the share given by the fill amount, grown by the fill method.</summary>
    Filled = 1,
}
