namespace Wavecoach.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles before they become a <see cref="Mesh"/>. Front faces wind clockwise seen from
/// outside: bottom-left, top-left, top-right, bottom-right. Every new vertex takes <see cref="Tint"/>; the built mesh
/// carries vertex colours only when some vertex was tinted something other than white.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];
    private bool tinted;

    /// <summary>Number of vertices added so far.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>True until a triangle is added.</summary>
    public bool IsEmpty => triangles.Count == 0;

    /// <summary>The colour new vertices take, multiplied into the material colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Adds one vertex in <see cref="Tint"/> and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Tint);
        tinted |= Tint != Color.White;
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle from three vertex indices, clockwise seen from its front.</summary>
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

    /// <summary>
    /// A flat quad from four corners seen from its front (bottom-left, top-left, top-right, bottom-right), with the
    /// texture running from <paramref name="uvMin"/> at the bottom-left to <paramref name="uvMax"/> at the top-right.
    /// </summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector2 uvMin, Vector2 uvMax)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(topLeft - bottomLeft, bottomRight - bottomLeft));
        int a = AddVertex(bottomLeft, normal, uvMin);
        int b = AddVertex(topLeft, normal, new Vector2(uvMin.X, uvMax.Y));
        int c = AddVertex(topRight, normal, uvMax);
        int d = AddVertex(bottomRight, normal, new Vector2(uvMax.X, uvMin.Y));
        AddQuad(a, b, c, d);
    }

    /// <summary>A flat triangle wound to face <paramref name="facing"/>, whichever order its corners come in.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        Vector3 normal = Vector3.Normalize(facing);
        int ia = AddVertex(a, normal, Vector2.Zero), ib = AddVertex(b, normal, Vector2.UnitY), ic = AddVertex(c, normal, Vector2.One);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0f)
            AddTriangle(ia, ib, ic);
        else
            AddTriangle(ia, ic, ib);
    }

    /// <summary>A flat quad from four corners in order around it, wound to face <paramref name="facing"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector2 uvMin, Vector2 uvMax)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), facing) >= 0f)
            AddQuad(a, b, c, d, uvMin, uvMax);
        else
            AddQuad(d, c, b, a, uvMin, uvMax);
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

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/> with the texture running from <paramref name="uvMin"/> at its
    /// bottom-left to <paramref name="uvMax"/> at its top-right; the normal is taken from the corners.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Vector2 uvMin, Vector2 uvMax)
    {
        Vector3 right = Vector3.Cross(up, -normal) * (width * 0.5f);
        Vector3 top = up * (height * 0.5f);
        AddQuad(center - right - top, center - right + top, center + right + top, center + right - top, uvMin, uvMax);
    }

    /// <summary>
    /// A box turned <paramref name="headingDegrees"/> about Y; <paramref name="metresPerTile"/> sets how the texture
    /// repeats (zero stretches it once over each face). The bottom is left out unless asked for.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, float headingDegrees = 0f, float metresPerTile = 0f, bool bottom = false)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn), forward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 h = size * 0.5f;
        TiledFace(center + forward * h.Z, forward, Vector3.UnitY, size.X, size.Y, metresPerTile);
        TiledFace(center - forward * h.Z, -forward, Vector3.UnitY, size.X, size.Y, metresPerTile);
        TiledFace(center + right * h.X, right, Vector3.UnitY, size.Z, size.Y, metresPerTile);
        TiledFace(center - right * h.X, -right, Vector3.UnitY, size.Z, size.Y, metresPerTile);
        TiledFace(center + Vector3.UnitY * h.Y, Vector3.UnitY, forward, size.X, size.Z, metresPerTile);
        if (bottom)
            TiledFace(center - Vector3.UnitY * h.Y, -Vector3.UnitY, -forward, size.X, size.Z, metresPerTile);
    }

    private void TiledFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height, float metresPerTile)
    {
        Vector2 uvMax = metresPerTile > 0f ? new Vector2(width / metresPerTile, height / metresPerTile) : Vector2.One;
        AddFace(center, normal, up, width, height, Vector2.Zero, uvMax);
    }

    /// <summary>An upright faceted cylinder standing on <paramref name="baseCenter"/>, with its top cap and no bottom.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 n = Vector3.Normalize(d0 + d1);
            int b0 = AddVertex(baseCenter + d0 * radius, n, new Vector2(i / (float)segments, 0f));
            int t0 = AddVertex(baseCenter + d0 * radius + Vector3.UnitY * height, n, new Vector2(i / (float)segments, 1f));
            int t1 = AddVertex(baseCenter + d1 * radius + Vector3.UnitY * height, n, new Vector2((i + 1) / (float)segments, 1f));
            int b1 = AddVertex(baseCenter + d1 * radius, n, new Vector2((i + 1) / (float)segments, 0f));
            // Seen from outside, going round clockwise from above puts d1 on the viewer's left.
            AddTriangle(b1, t1, t0);
            AddTriangle(b1, t0, b0);
            int c = AddVertex(baseCenter + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int e0 = AddVertex(baseCenter + d0 * radius + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int e1 = AddVertex(baseCenter + d1 * radius + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            AddTriangle(c, e0, e1);
        }
    }

    /// <summary>A rough ellipsoid (an octahedron subdivided once, pushed out to the radii): 32 smooth-shaded faces.</summary>
    public void AddBlob(Vector3 center, Vector3 radii)
    {
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (int side = 0; side < 2; side++)
        {
            Vector3 pole = side == 0 ? Vector3.UnitY : -Vector3.UnitY;
            for (int i = 0; i < 4; i++)
            {
                Vector3 a = axes[i], b = axes[(i + 1) % 4];
                Vector3 ab = Vector3.Normalize(a + b), ap = Vector3.Normalize(a + pole), bp = Vector3.Normalize(b + pole);
                BlobTriangle(center, radii, a, ab, ap);
                BlobTriangle(center, radii, ab, b, bp);
                BlobTriangle(center, radii, ap, bp, pole);
                BlobTriangle(center, radii, ab, bp, ap);
            }
        }
    }

    private void BlobTriangle(Vector3 center, Vector3 radii, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(a + b + c);
        int ia = AddVertex(center + a * radii, Vector3.Normalize(a), Vector2.Zero);
        int ib = AddVertex(center + b * radii, Vector3.Normalize(b), Vector2.UnitX);
        int ic = AddVertex(center + c * radii, Vector3.Normalize(c), Vector2.One);
        // Wind so that the face is seen from outside: a front face's (b - a) x (c - a) points at its viewer.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f)
            AddTriangle(ia, ib, ic);
        else
            AddTriangle(ia, ic, ib);
    }

    /// <summary>The gathered geometry as a new mesh; colours are left empty (white) when nothing was tinted.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices] };
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        if (tinted)
            mesh.Colors = [.. colors];
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
