namespace Wavecoach.Engine.UI.Typography;

/// <summary>
/// One visible character of laid-out text. <see cref="X"/> is the left of its advance box and <see cref="Top"/>
/// the top of its line box, both in the text rectangle's local units from its lower-left corner (y up).
/// </summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Top;
    public Color Color;
    public bool Bold;
}
