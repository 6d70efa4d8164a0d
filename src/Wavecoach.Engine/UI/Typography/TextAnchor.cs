namespace Wavecoach.Engine.UI.Typography;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, lines flush left.</summary>
    UpperLeft = 0,
    /// <summary>Top edge, lines centred.</summary>
    UpperCenter = 1,
    /// <summary>Top edge, lines flush right.</summary>
    UpperRight = 2,
    /// <summary>Centred vertically, lines flush left.</summary>
    MiddleLeft = 3,
    /// <summary>Centred both ways.</summary>
    MiddleCenter = 4,
    /// <summary>Centred vertically, lines flush right.</summary>
    MiddleRight = 5,
    /// <summary>Bottom edge, lines flush left.</summary>
    LowerLeft = 6,
    /// <summary>Bottom edge, lines centred.</summary>
    LowerCenter = 7,
    /// <summary>Bottom edge, lines flush right.</summary>
    LowerRight = 8,
}
