namespace Wavecoach.Engine.Rendering;

/// <summary>Procedural meshes centred on the origin, in the engine's left-handed space.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A box with one texture per face (24 vertices, hard edges).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        b.AddFace(new Vector3(h.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.AddFace(new Vector3(-h.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.AddFace(new Vector3(0f, 0f, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.AddFace(new Vector3(0f, 0f, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.AddFace(new Vector3(0f, h.Y, 0f), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z);
        b.AddFace(new Vector3(0f, -h.Y, 0f), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z);
        return b.Build("Box");
    }

    /// <summary>A cube with sides of <paramref name="size"/>.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat plane in XZ facing +Y, split into <paramref name="cells"/> × <paramref name="cells"/> quads.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                b.AddQuad(i, i + row, i + row + 1, i + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>An upright cylinder with caps; its axis is Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float half = height * 0.5f;
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            Vector3 dir = Around(u);
            b.AddVertex(dir * radius - new Vector3(0f, half, 0f), dir, new Vector2(u, 0f));
            b.AddVertex(dir * radius + new Vector3(0f, half, 0f), dir, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            b.AddQuad(a + 2, a + 3, a + 1, a);
        }
        AddCap(b, radius, half, Vector3.UnitY, segments);
        AddCap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A UV sphere of <paramref name="radius"/>; at least 3 segments around and 2 rings.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16) => Capsule(radius, radius * 2f, segments, rings, "Sphere");

    /// <summary>A capsule along Y: a cylinder of <paramref name="height"/> minus the two hemispherical ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 16) =>
        Capsule(radius, height, segments, rings, "Capsule");

    private static Mesh Capsule(float radius, float height, int segments, int rings, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        float halfCylinder = MathF.Max(0f, height * 0.5f - radius);
        int halfRings = (rings + 1) / 2;
        var b = new MeshBuilder();
        int columns = segments + 1;
        int rowCount = 0;
        for (int r = 0; r <= halfRings; r++, rowCount++)
            AddRing(b, radius, r, halfRings, halfCylinder, height, segments);
        // The equator ring is repeated, shifted down, only when there is a cylinder between the caps.
        for (int r = halfCylinder > 0f ? halfRings : halfRings + 1; r <= halfRings * 2; r++, rowCount++)
            AddRing(b, radius, r, halfRings, -halfCylinder, height, segments);
        for (int r = 0; r < rowCount - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int top = r * columns + s;
                int bottom = top + columns;
                b.AddQuad(bottom + 1, top + 1, top, bottom);
            }
        }
        return b.Build(name);
    }

    private static void AddRing(MeshBuilder b, float radius, int ring, int halfRings, float offset, float height, int segments)
    {
        float polar = MathF.PI * 0.5f * ring / halfRings;
        float y = MathF.Cos(polar);
        float ringRadius = MathF.Sin(polar);
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            Vector3 dir = Around(u) * ringRadius + new Vector3(0f, y, 0f);
            Vector3 position = dir * radius + new Vector3(0f, offset, 0f);
            float v = 0.5f + position.Y / MathF.Max(height, 2f * radius);
            b.AddVertex(position, Vector3.Normalize(dir), new Vector2(u, v));
        }
    }

    /// <summary>
    /// A flat ribbon of <paramref name="width"/> along <paramref name="points"/>, facing +Y, for roads and lanes.
    /// V runs along the strip in units of its width, so a texture repeats once per square.
    /// </summary>
    public static Mesh Strip(ReadOnlySpan<Vector3> points, float width, string name = "Strip")
    {
        if (points.Length < 2)
            throw new ArgumentException("A strip needs at least two points.", nameof(points));
        var b = new MeshBuilder();
        float half = width * 0.5f;
        float along = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0)
                along += Vector3.Distance(points[i - 1], points[i]);
            Vector3 side = StripSide(points, i, half);
            float v = width > 0f ? along / width : 0f;
            b.AddVertex(points[i] - side, Vector3.UnitY, new Vector2(0f, v));
            b.AddVertex(points[i] + side, Vector3.UnitY, new Vector2(1f, v));
        }
        for (int i = 0; i < points.Length - 1; i++)
        {
            int l = i * 2;
            b.AddQuad(l, l + 2, l + 3, l + 1);
        }
        return b.Build(name);
    }

    /// <summary>A mesh from caller-supplied arrays; normals are computed when none are given.</summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector2[]? uvs = null, Vector3[]? normals = null, string name = "Custom")
    {
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Triangles = triangles;
        mesh.Uvs = uvs ?? new Vector2[vertices.Length];
        if (normals is null)
            mesh.RecalculateNormals();
        else
            mesh.Normals = normals;
        return mesh;
    }

    /// <summary>Half-width offset to the right of the strip at point <paramref name="i"/>, mitred at corners.</summary>
    internal static Vector3 StripSide(ReadOnlySpan<Vector3> points, int i, float half)
    {
        Vector3 inDir = i > 0 ? Flat(points[i] - points[i - 1]) : Vector3.Zero;
        Vector3 outDir = i < points.Length - 1 ? Flat(points[i + 1] - points[i]) : Vector3.Zero;
        Vector3 tangent = inDir + outDir;
        if (tangent.LengthSquared() < 1e-12f)
            tangent = outDir.LengthSquared() > 0f ? outDir : inDir.LengthSquared() > 0f ? inDir : Vector3.UnitZ;
        tangent = Vector3.Normalize(tangent);
        Vector3 side = Vector3.Cross(Vector3.UnitY, tangent);
        // Keep the ribbon's width constant through a bend, but cap the mitre of very sharp turns.
        Vector3 reference = outDir.LengthSquared() > 0f ? outDir : inDir;
        float cos = reference.LengthSquared() > 0f ? MathF.Abs(Vector3.Dot(tangent, reference)) : 1f;
        return side * (half / MathF.Max(cos, 0.25f));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>Unit direction around Y; u = 0 is +Z and u grows clockwise seen from above (towards +X).</summary>
    private static Vector3 Around(float u)
    {
        float angle = u * MathF.Tau;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 dir = Around(i / (float)segments);
            b.AddVertex(dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Seen from above, going round towards +X is clockwise.
            if (normal.Y > 0f)
                b.AddTriangle(center, first + i, first + i + 1);
            else
                b.AddTriangle(center, first + i + 1, first + i);
        }
    }
}
