namespace Wavecoach.Engine.UI.Typography;

/// <summary>
/// One visible character of laid-out text. <see cref="X"/> is the left of its advance box and <see cref="Top"/>
/// the top of its line box, both in the text rectangle's local units from its lower-left corner (y up).
/// </summary>
public struct PlacedGlyph
{
    /// <summary>The character shown.</summary>
    public int Codepoint;
    /// <summary>Left of the advance box.</summary>
    public float X;
    /// <summary>Top of the line box.</summary>
    public float Top;
    /// <summary>Colour from the text or its colour markup.</summary>
    public Color Color;
    /// <summary>
    /// Drawn with the layout's <see cref="TextLayout.BoldFont"/> (bold markup) rather than its <see
    /// cref="TextLayout.Font"/>.
    /// </summary>
    public bool Bold;
}
