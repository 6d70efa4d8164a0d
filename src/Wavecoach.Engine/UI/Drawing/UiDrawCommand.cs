namespace Wavecoach.Engine.UI.Drawing;

/// <summary>
/// One step of drawing the interface. Triangles use <see cref="VertexStart"/>/<see cref="VertexCount"/> of the
/// list's buffer with <see cref="Texture"/> (none: plain colour). Text places each glyph of
/// <see cref="Text"/> at <see cref="Origin"/> + glyph position × <see cref="Scale"/> (screen pixels, y up),
/// at <see cref="FontSize"/> × <see cref="Scale"/>.Y pixels, in the glyphs' own colours or, when
/// <see cref="Recolor"/> is set, all in <see cref="Color"/> (a drop shadow). <see cref="Clip"/> indexes the
/// list's clips (-1: none).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public TextLayout? Text;
    public Vector2 Origin;
    public Vector2 Scale;
    public float FontSize;
    public bool Recolor;
    public Color Color;
    public int Clip;
}
