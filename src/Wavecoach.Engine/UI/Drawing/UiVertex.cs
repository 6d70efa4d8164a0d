namespace Wavecoach.Engine.UI.Drawing;

/// <summary>A corner of an interface triangle: screen pixels from the lower-left (y up), texture coordinates with v up.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
