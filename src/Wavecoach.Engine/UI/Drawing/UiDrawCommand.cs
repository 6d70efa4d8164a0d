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
    /// <summary>Triangles or text.</summary>
    public UiDrawKind Kind;
    /// <summary>Texture of the triangles; null for plain colour.</summary>
    public Texture? Texture;
    /// <summary>First vertex of the triangles in the list's buffer.</summary>
    public int VertexStart;
    /// <summary>Number of vertices, three per triangle.</summary>
    public int VertexCount;
    /// <summary>The laid-out text to draw; null for triangles.</summary>
    public TextLayout? Text;
    /// <summary>Screen position of the text's layout origin, in pixels, y up.</summary>
    public Vector2 Origin;
    /// <summary>Layout units to screen pixels along x and y.</summary>
    public Vector2 Scale;
    /// <summary>Font size of the text in layout units.</summary>
    public float FontSize;
    /// <summary>Draw every glyph in <see cref="Color"/> in place of its own colour.</summary>
    public bool Recolor;
    /// <summary>Colour of every glyph when <see cref="Recolor"/> is set.</summary>
    public Color Color;
    /// <summary>Index into the list's clips; -1 for none.</summary>
    public int Clip;
    /// <summary>
    /// For a world canvas, the depth (0 at the camera's near plane, 1 at its far plane, as in its depth
    /// buffer) the step is tested at against the camera's scene; 0 on the screen's interface.
    /// </summary>
    public float Depth;
}
