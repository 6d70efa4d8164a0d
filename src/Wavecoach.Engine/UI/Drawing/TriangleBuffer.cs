namespace Wavecoach.Engine.UI;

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

    /// <summary>Twice the signed area covered by the triangles from <paramref name="start"/> on (counter-clockwise positive).</summary>
    public float DoubleArea(int start = 0)
    {
        float sum = 0f;
        for (int i = start; i + 2 < Count; i += 3)
        {
            Vector2 a = vertices[i].Position, b = vertices[i + 1].Position, c = vertices[i + 2].Position;
            sum += (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        }
        return sum;
    }
}
