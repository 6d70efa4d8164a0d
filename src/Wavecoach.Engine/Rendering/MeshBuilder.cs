namespace Wavecoach.Engine.Rendering;

/// <summary>Accumulates vertices and clockwise triangles before they become a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad whose corners go bottom-left, top-left, top-right, bottom-right seen from its front.</summary>
    public void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>; <paramref name="up"/> is its top edge direction.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        // Left-handed: right = up x forward, and the viewer of a face looks along -normal.
        Vector3 right = Vector3.Cross(up, -normal) * (width * 0.5f);
        Vector3 top = up * (height * 0.5f);
        int a = AddVertex(center - right - top, normal, new Vector2(0f, 0f));
        int b = AddVertex(center - right + top, normal, new Vector2(0f, 1f));
        int c = AddVertex(center + right + top, normal, new Vector2(1f, 1f));
        int d = AddVertex(center + right - top, normal, new Vector2(1f, 0f));
        AddQuad(a, b, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices] };
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
