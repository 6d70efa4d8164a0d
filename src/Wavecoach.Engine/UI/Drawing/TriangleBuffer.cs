namespace Wavecoach.Engine.UI.Drawing;

/// <summary>A growable list of triangles (three vertices each) that is reused frame after frame.</summary>
public sealed class TriangleBuffer
{
    private UiVertex[] vertices = new UiVertex[256];

    /// <summary>Number of vertices, three per triangle.</summary>
    public int Count { get; private set; }

    /// <summary>The vertices added since the last <see cref="Clear"/>; valid until the next change.</summary>
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, Count);

    /// <summary>Empties the buffer, keeping its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends one triangle, growing the storage when full.</summary>
    public void Add(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (Count + 3 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = a;
        vertices[Count++] = b;
        vertices[Count++] = c;
    }
}
