namespace Wavecoach.Engine.UI.Drawing;

/// <summary>A growable list of triangles (three vertices each) that is reused frame after frame.</summary>
public sealed class TriangleBuffer
{
    private UiVertex[] vertices = new UiVertex[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (Count + 3 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = a;
        vertices[Count++] = b;
        vertices[Count++] = c;
    }
}
