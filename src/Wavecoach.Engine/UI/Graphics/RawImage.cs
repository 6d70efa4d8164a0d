namespace Wavecoach.Engine.UI.Graphics;

/// <summary>A whole texture over the element's rectangle, such as a camera's render texture (the minimap).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; null draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(UiDrawList list, in Matrix4x4 toScreen, Rect rect, int clip)
    {
        var color = DrawColor;
        if (color.A <= 0f)
            return;
        int start = list.Triangles.Count;
        UiGeometry.AddQuad(list.Triangles, toScreen, rect, UvRect, color);
        list.EndTriangles(start, Texture, clip);
    }
}
