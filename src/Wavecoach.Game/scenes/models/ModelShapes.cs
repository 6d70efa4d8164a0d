namespace Wavecoach.Game.Scenes;

/// <summary>
/// Shapes the bus and passenger models are made of, gathered into the engine's <see cref="MeshBuilder"/>: panels
/// seen from both sides, smooth-shaded extrusions of a cross-section, tapered boxes for limbs and flat fans for caps.
/// </summary>
internal static class ModelShapes
{
    /// <summary>
    /// A four-cornered panel (corners in order around it) facing <paramref name="facing"/>; when
    /// <paramref name="back"/> is given, the same panel facing the other way goes there, so a wall seen from inside the
    /// bus is the interior's colour, not a hole.
    /// </summary>
    public static void AddPanel(this MeshBuilder front, MeshBuilder? back, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        front.AddQuadFacing(a, b, c, d, facing, Vector2.Zero, Vector2.One);
        back?.AddQuadFacing(a, b, c, d, -facing, Vector2.Zero, Vector2.One);
    }

    /// <summary>An upright rectangle on the plane x = <paramref name="x"/>, spanning z and y, facing ±X by <paramref name="side"/>.</summary>
    public static void AddSidePanel(this MeshBuilder front, MeshBuilder? back, float x, float side, float z0, float z1, float y0, float y1)
    {
        if (z1 <= z0 || y1 <= y0)
            return;
        front.AddPanel(back, new Vector3(x, y0, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y0, z1), new Vector3(side, 0f, 0f));
    }

    /// <summary>An upright rectangle on the plane z = <paramref name="z"/>, spanning x and y, facing ±Z by <paramref name="end"/>.</summary>
    public static void AddEndPanel(this MeshBuilder front, MeshBuilder? back, float z, float end, float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        front.AddPanel(back, new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z), new Vector3(0f, 0f, end));
    }

    /// <summary>A level rectangle at height <paramref name="y"/> facing up (<paramref name="up"/> 1) or down (-1).</summary>
    public static void AddLevelPanel(this MeshBuilder front, MeshBuilder? back, float y, float up, float x0, float x1, float z0, float z1)
    {
        if (x1 <= x0 || z1 <= z0)
            return;
        front.AddPanel(back, new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(0f, up, 0f));
    }

    /// <summary>
    /// A cross-section (<paramref name="profile"/>, points in the plane of <paramref name="u"/> and <paramref name="v"/>)
    /// swept along <paramref name="along"/> from <paramref name="from"/> to <paramref name="to"/>, shaded smooth across
    /// its points; its faces look away from <paramref name="centre"/>, a point inside the cross-section. Each strip
    /// takes the whole texture unless <paramref name="uv"/> gives each corner its own place on it.
    /// </summary>
    public static void AddExtrusion(this MeshBuilder mesh, ReadOnlySpan<Vector2> profile, Vector2 centre, Vector3 u, Vector3 v, Vector3 along, float from, float to,
        Func<Vector3, Vector2>? uv = null)
    {
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            Vector2 p0 = profile[i], p1 = profile[i + 1];
            Vector3 n0 = SmoothNormal(profile, i, centre, u, v), n1 = SmoothNormal(profile, i + 1, centre, u, v);
            Vector3 a = u * p0.X + v * p0.Y, b = u * p1.X + v * p1.Y;
            Vector3 pa = a + along * from, pb = a + along * to, pc = b + along * to, pd = b + along * from;
            int ia = mesh.AddVertex(pa, n0, uv?.Invoke(pa) ?? new Vector2(0f, 0f));
            int ib = mesh.AddVertex(pb, n0, uv?.Invoke(pb) ?? new Vector2(1f, 0f));
            int ic = mesh.AddVertex(pc, n1, uv?.Invoke(pc) ?? new Vector2(1f, 1f));
            int id = mesh.AddVertex(pd, n1, uv?.Invoke(pd) ?? new Vector2(0f, 1f));
            Vector3 facing = n0 + n1;
            if (Vector3.Dot(Vector3.Cross(b - a, along), facing) >= 0f)
                mesh.AddQuad(ia, id, ic, ib);
            else
                mesh.AddQuad(ib, ic, id, ia);
        }
    }

    // Each point's normal leans between its two edges' normals, both taken pointing away from the centre.
    private static Vector3 SmoothNormal(ReadOnlySpan<Vector2> profile, int i, Vector2 centre, Vector3 u, Vector3 v)
    {
        Vector2 sum = Vector2.Zero;
        if (i > 0)
            sum += EdgeNormal(profile[i - 1], profile[i], centre);
        if (i + 1 < profile.Length)
            sum += EdgeNormal(profile[i], profile[i + 1], centre);
        Vector2 n = Vector2.Normalize(sum);
        return Vector3.Normalize(u * n.X + v * n.Y);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        Vector2 edge = b - a;
        var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        return Vector2.Dot(n, (a + b) * 0.5f - centre) >= 0f ? n : -n;
    }

    /// <summary>A flat fan from <paramref name="centre"/> through the <paramref name="rim"/> points, facing <paramref name="facing"/>.</summary>
    public static void AddFan(this MeshBuilder mesh, Vector3 centre, ReadOnlySpan<Vector3> rim, Vector3 facing)
    {
        for (int i = 0; i + 1 < rim.Length; i++)
            mesh.AddTriangleFacing(centre, rim[i], rim[i + 1], facing);
    }

    /// <summary>
    /// A box tapering from <paramref name="bottom"/> (its width X and depth Z) at <paramref name="y0"/> to
    /// <paramref name="top"/> at <paramref name="y1"/>, centred on X = Z = 0 plus <paramref name="offset"/>; a limb
    /// hangs down from its joint with y1 = 0 and y0 negative.
    /// </summary>
    public static void AddTaper(this MeshBuilder mesh, Vector3 offset, Vector2 bottom, Vector2 top, float y0, float y1, bool capBottom = true)
    {
        Span<Vector3> lo = stackalloc Vector3[4], hi = stackalloc Vector3[4];
        ReadOnlySpan<Vector2> corners = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
        for (int i = 0; i < 4; i++)
        {
            lo[i] = offset + new Vector3(corners[i].X * bottom.X * 0.5f, y0, corners[i].Y * bottom.Y * 0.5f);
            hi[i] = offset + new Vector3(corners[i].X * top.X * 0.5f, y1, corners[i].Y * top.Y * 0.5f);
        }
        Vector3 middle = offset + new Vector3(0f, (y0 + y1) * 0.5f, 0f);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Vector3 facing = (lo[i] + lo[j] + hi[i] + hi[j]) * 0.25f - middle;
            facing.Y = 0f;
            mesh.AddQuadFacing(lo[i], hi[i], hi[j], lo[j], facing, Vector2.Zero, Vector2.One);
        }
        mesh.AddQuadFacing(hi[0], hi[1], hi[2], hi[3], Vector3.UnitY, Vector2.Zero, Vector2.One);
        if (capBottom)
            mesh.AddQuadFacing(lo[0], lo[1], lo[2], lo[3], -Vector3.UnitY, Vector2.Zero, Vector2.One);
    }

    /// <summary>A faceted disc-edged drum along X (a wheel's tyre or hub): <paramref name="segments"/> sides, both faces capped.</summary>
    public static void AddDrumX(this MeshBuilder mesh, Vector3 centre, float radius, float width, int segments)
    {
        float h = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(0f, MathF.Sin(a0), MathF.Cos(a0)), d1 = new(0f, MathF.Sin(a1), MathF.Cos(a1));
            Vector3 p0 = centre + d0 * radius, p1 = centre + d1 * radius;
            Vector3 x = new(h, 0f, 0f);
            mesh.AddQuadFacing(p0 - x, p0 + x, p1 + x, p1 - x, d0 + d1, Vector2.Zero, Vector2.One);
            mesh.AddTriangleFacing(centre + x, p0 + x, p1 + x, Vector3.UnitX);
            mesh.AddTriangleFacing(centre - x, p0 - x, p1 - x, -Vector3.UnitX);
        }
    }

    /// <summary>
    /// A flat quad (corners in order around it) facing <paramref name="facing"/>, each corner at its own place on the
    /// texture.
    /// </summary>
    public static void AddQuadUv(this MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 facing)
    {
        Vector3 normal = Vector3.Normalize(facing);
        int ia = mesh.AddVertex(a, normal, ua), ib = mesh.AddVertex(b, normal, ub);
        int ic = mesh.AddVertex(c, normal, uc), id = mesh.AddVertex(d, normal, ud);
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), facing) >= 0f)
            mesh.AddQuad(ia, ib, ic, id);
        else
            mesh.AddQuad(id, ic, ib, ia);
    }

    /// <summary>A flat fan like <see cref="AddFan"/>, every vertex at one place <paramref name="uv"/> on the texture.</summary>
    public static void AddFan(this MeshBuilder mesh, Vector3 centre, ReadOnlySpan<Vector3> rim, Vector3 facing, Vector2 uv)
    {
        Vector3 normal = Vector3.Normalize(facing);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            int c = mesh.AddVertex(centre, normal, uv), a = mesh.AddVertex(rim[i], normal, uv), b = mesh.AddVertex(rim[i + 1], normal, uv);
            if (Vector3.Dot(Vector3.Cross(rim[i] - centre, rim[i + 1] - centre), facing) >= 0f)
                mesh.AddTriangle(c, a, b);
            else
                mesh.AddTriangle(c, b, a);
        }
    }
}
