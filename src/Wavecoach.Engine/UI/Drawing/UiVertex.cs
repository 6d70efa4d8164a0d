namespace Wavecoach.Engine.UI.Drawing;

/// <summary>A corner of an interface triangle: screen pixels from the lower-left (y up), texture coordinates with v up.</summary>
public struct UiVertex
{
    /// <summary>Screen position in pixels from the lower-left, y up.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinates, v up.</summary>
    public Vector2 Uv;
    /// <summary>Vertex colour, multiplied with the texture.</summary>
    public Color Color;

    /// <summary>A vertex at <paramref name="position"/> with texture coordinates and colour.</summary>
    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
