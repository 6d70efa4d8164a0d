namespace Wavecoach.Game.Scenes;

/// <summary>
/// Gathers the static geometry of one part of the city (a block, a road, a cell of props) into one mesh, so the city
/// draws as a few hundred meshes rather than thousands of objects. Faces wind the engine's way: seen from the front,
/// bottom-left, top-left, top-right, bottom-right. Vertex colours tint shapes that share a material.
/// </summary>
internal sealed class CityMesh
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public bool IsEmpty => triangles.Count == 0;

    public int VertexCount => vertices.Count;

    /// <summary>The colour new vertices take.</summary>
    public Color Tint { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Tint);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad from four corners seen from its front, with a flat normal and the given texture corners.</summary>
    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(tl - bl, br - bl));
        int a = AddVertex(bl, normal, uvMin);
        int b = AddVertex(tl, normal, new Vector2(uvMin.X, uvMax.Y));
        int c = AddVertex(tr, normal, uvMax);
        int d = AddVertex(br, normal, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle turned to face <paramref name="facing"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        Vector3 normal = Vector3.Normalize(facing);
        int ia = AddVertex(a, normal, Vector2.Zero), ib = AddVertex(b, normal, Vector2.UnitY), ic = AddVertex(c, normal, Vector2.One);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0f)
            AddTriangle(ia, ib, ic);
        else
            AddTriangle(ia, ic, ib);
    }

    /// <summary>A quad from four corners in order around it, turned to face <paramref name="facing"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector2 uvMin, Vector2 uvMax)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), facing) >= 0f)
            AddQuad(a, b, c, d, uvMin, uvMax);
        else
            AddQuad(d, c, b, a, uvMin, uvMax);
    }

    /// <summary>A rectangle facing <paramref name="normal"/>; <paramref name="up"/> is its top edge direction.</summary>
    public void AddFace(Vector3 centre, Vector3 normal, Vector3 up, float width, float height, Vector2 uvMin, Vector2 uvMax)
    {
        // Left-handed: right = up x forward, and the viewer of a face looks along -normal.
        Vector3 right = Vector3.Cross(up, -normal) * (width * 0.5f);
        Vector3 top = up * (height * 0.5f);
        AddQuad(centre - right - top, centre - right + top, centre + right + top, centre + right - top, uvMin, uvMax);
    }

    /// <summary>
    /// A box turned <paramref name="headingDegrees"/> about Y; <paramref name="metresPerTile"/> sets how the texture repeats
    /// (zero stretches it once over each face). The bottom is left out: nothing looks at it.
    /// </summary>
    public void AddBox(Vector3 centre, Vector3 size, float headingDegrees = 0f, float metresPerTile = 0f, bool bottom = false)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn), forward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 h = size * 0.5f;
        Face(centre + forward * h.Z, forward, Vector3.UnitY, size.X, size.Y, metresPerTile);
        Face(centre - forward * h.Z, -forward, Vector3.UnitY, size.X, size.Y, metresPerTile);
        Face(centre + right * h.X, right, Vector3.UnitY, size.Z, size.Y, metresPerTile);
        Face(centre - right * h.X, -right, Vector3.UnitY, size.Z, size.Y, metresPerTile);
        Face(centre + Vector3.UnitY * h.Y, Vector3.UnitY, forward, size.X, size.Z, metresPerTile);
        if (bottom)
            Face(centre - Vector3.UnitY * h.Y, -Vector3.UnitY, -forward, size.X, size.Z, metresPerTile);
    }

    private void Face(Vector3 centre, Vector3 normal, Vector3 up, float width, float height, float metresPerTile)
    {
        Vector2 uvMax = metresPerTile > 0f ? new Vector2(width / metresPerTile, height / metresPerTile) : Vector2.One;
        AddFace(centre, normal, up, width, height, Vector2.Zero, uvMax);
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCentre"/>, with its top cap.</summary>
    public void AddCylinder(Vector3 baseCentre, float radius, float height, int segments = 8)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 n = Vector3.Normalize(d0 + d1);
            int b0 = AddVertex(baseCentre + d0 * radius, n, new Vector2(i / (float)segments, 0f));
            int t0 = AddVertex(baseCentre + d0 * radius + Vector3.UnitY * height, n, new Vector2(i / (float)segments, 1f));
            int t1 = AddVertex(baseCentre + d1 * radius + Vector3.UnitY * height, n, new Vector2((i + 1) / (float)segments, 1f));
            int b1 = AddVertex(baseCentre + d1 * radius, n, new Vector2((i + 1) / (float)segments, 0f));
            // Seen from outside, going round clockwise from above puts d1 on the viewer's left.
            AddTriangle(b1, t1, t0);
            AddTriangle(b1, t0, b0);
            int c = AddVertex(baseCentre + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int e0 = AddVertex(baseCentre + d0 * radius + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int e1 = AddVertex(baseCentre + d1 * radius + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            AddTriangle(c, e0, e1);
        }
    }

    /// <summary>A rough ball (an octahedron subdivided once, pushed out to the ellipsoid) for tree crowns.</summary>
    public void AddBlob(Vector3 centre, Vector3 radii)
    {
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (int side = 0; side < 2; side++)
        {
            Vector3 pole = side == 0 ? Vector3.UnitY : -Vector3.UnitY;
            for (int i = 0; i < 4; i++)
            {
                Vector3 a = axes[i], b = axes[(i + 1) % 4];
                Vector3 ab = Vector3.Normalize(a + b), ap = Vector3.Normalize(a + pole), bp = Vector3.Normalize(b + pole);
                Tri(centre, radii, a, ab, ap);
                Tri(centre, radii, ab, b, bp);
                Tri(centre, radii, ap, bp, pole);
                Tri(centre, radii, ab, bp, ap);
            }
        }
    }

    private void Tri(Vector3 centre, Vector3 radii, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(a + b + c);
        int ia = AddVertex(centre + a * radii, Vector3.Normalize(a), Vector2.Zero);
        int ib = AddVertex(centre + b * radii, Vector3.Normalize(b), Vector2.UnitX);
        int ic = AddVertex(centre + c * radii, Vector3.Normalize(c), Vector2.One);
        // Wind so that the face is seen from outside: a front face's (b - a) x (c - a) points at its viewer.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f)
            AddTriangle(ia, ib, ic);
        else
            AddTriangle(ia, ic, ib);
    }

    /// <summary>
    /// A flat ribbon along a centre line at the line's heights plus <paramref name="lift"/>; U runs 0 to
    /// <paramref name="uAcross"/> across, V along in units of <paramref name="vMetres"/>.
    /// </summary>
    public void AddRibbon(ReadOnlySpan<Vector3> line, float width, float lift, float uAcross, float vMetres)
    {
        if (line.Length < 2)
            return;
        float along = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (i > 0)
                along += Vector2.Distance(new Vector2(line[i - 1].X, line[i - 1].Z), new Vector2(line[i].X, line[i].Z));
            Vector3 side = CityLines.Side(line, i) * (width * 0.5f);
            Vector3 p = line[i] + Vector3.UnitY * lift;
            float v = along / vMetres;
            int l = AddVertex(p - side, Vector3.UnitY, new Vector2(0f, v));
            int r = AddVertex(p + side, Vector3.UnitY, new Vector2(uAcross, v));
            if (i > 0)
            {
                // Seen from above: left edge is "bottom" of the quad, the way forward is "up".
                AddTriangle(l - 2, l, r);
                AddTriangle(l - 2, r, r - 2);
            }
        }
    }

    /// <summary>An upright band along a line at <paramref name="offset"/> to its right, from the line's height up by <paramref name="height"/>, facing <paramref name="facing"/> (1 right, -1 left).</summary>
    public void AddWall(ReadOnlySpan<Vector3> line, float offset, float bottom, float height, int facing, float vMetres)
    {
        if (line.Length < 2)
            return;
        float along = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (i > 0)
                along += Vector3.Distance(line[i - 1], line[i]);
            Vector3 side = CityLines.Side(line, i);
            Vector3 p = line[i] + side * offset;
            Vector3 n = side * facing;
            int b = AddVertex(p + Vector3.UnitY * bottom, n, new Vector2(along / vMetres, 0f));
            int t = AddVertex(p + Vector3.UnitY * (bottom + height), n, new Vector2(along / vMetres, 1f));
            if (i > 0)
            {
                if (facing > 0)
                {
                    AddTriangle(b - 2, t - 2, t);
                    AddTriangle(b - 2, t, b);
                }
                else
                {
                    AddTriangle(b, t, t - 2);
                    AddTriangle(b, t - 2, b - 2);
                }
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices] };
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        mesh.Colors = [.. colors];
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
