namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Collects walkable geometry and builds a <see cref="NavMeshData"/>. Strips (roads, river lanes) are cut into pieces of
/// at most <see cref="SegmentLength"/> so that carving stays local; the path search still crosses the pieces between two
/// junctions in one step. Polygons connect where their edges overlap collinearly (shared edges, T-junctions where a strip
/// ends on another's side) and where they overlap in area (crossings, inner sides of bends), provided their heights
/// there differ by at most <see cref="MaxClimb"/>. Boxes given to <see cref="AddCut(Vector3, Vector3, Quaternion)"/> are
/// cut into the polygons they cross, so a gate or blocker standing there later closes what it covers and no more.
/// </summary>
public sealed class NavMeshBuilder
{
    private const float MinimumBendDegrees = 2f;

    private readonly List<Vector3[]> polygons = [];
    private readonly List<int> areas = [];
    // Which strip each polygon was cut from (-1 for loose polygons) and how far along its centre line it lies: the
    // search walks a strip's pieces between junctions as one step.
    private readonly List<int> strips = [];
    private readonly List<float> chainages = [];
    private int stripCount;
    private readonly List<(Vector3[] Footprint, float Bottom, float Top)> cuts = [];

    /// <summary>Longest piece a strip is cut into, in metres.</summary>
    public float SegmentLength { get; set; } = 4f;

    /// <summary>Largest height step between connected polygons, in metres; keeps bridges apart from what runs below.</summary>
    public float MaxClimb { get; set; } = 1f;

    /// <summary>Distance within which edges count as touching, in metres.</summary>
    public float EdgeTolerance { get; set; } = 0.05f;

    /// <summary>Cell size of the lookup grid, in metres.</summary>
    public float CellSize { get; set; } = 16f;

    /// <summary>Adds a convex polygon (either winding) on area <paramref name="area"/> (0..31).</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> vertices, int area) => Add(vertices, area, -1, 0f);

    private void Add(ReadOnlySpan<Vector3> vertices, int area, int strip, float chainage)
    {
        CheckArea(area);
        if (vertices.Length < 3)
            throw new ArgumentException("A polygon needs at least three vertices.", nameof(vertices));
        Vector3[] copy = vertices.ToArray();
        float signedArea = NavGeometry.SignedArea2(copy);
        if (MathF.Abs(signedArea) < 1e-6f)
            throw new ArgumentException("The polygon has no area seen from above.", nameof(vertices));
        if (signedArea < 0f)
            Array.Reverse(copy);
        if (!NavGeometry.IsConvex(copy))
            throw new ArgumentException("The polygon is not convex.", nameof(vertices));
        polygons.Add(copy);
        areas.Add(area);
        strips.Add(strip);
        chainages.Add(chainage);
    }

    /// <summary>
    /// Adds a strip of the given width along a centre line (heights taken from the line), on area <paramref name="area"/>.
    /// A closed strip also joins its last point back to its first.
    /// </summary>
    public void AddStrip(ReadOnlySpan<Vector3> centreLine, float width, int area, bool closed = false)
    {
        CheckArea(area);
        if (!(width > 0f))
            throw new ArgumentOutOfRangeException(nameof(width), width, "A strip needs a positive width.");
        var points = new List<Vector3>(centreLine.Length);
        foreach (Vector3 point in centreLine)
        {
            if (points.Count == 0 || NavGeometry.DistanceXZ(points[^1], point) > 1e-3f)
                points.Add(point);
        }
        if (closed && points.Count > 2 && NavGeometry.DistanceXZ(points[0], points[^1]) <= 1e-3f)
            points.RemoveAt(points.Count - 1);
        if (points.Count < 2 || (closed && points.Count < 3))
            throw new ArgumentException("A strip needs at least two distinct points (three when closed).", nameof(centreLine));

        int segments = closed ? points.Count : points.Count - 1;
        float half = width * 0.5f;
        int strip = stripCount++;
        float chainage = 0f;
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = points[s], b = points[(s + 1) % points.Count];
            Vector3 direction = NavGeometry.FlatDirection(b - a);
            Vector3 right = new(direction.Z, 0f, -direction.X);
            bool hasPrevious = closed || s > 0;
            bool hasNext = closed || s < segments - 1;
            Vector3 startCut = hasPrevious ? JointCut(points[(s - 1 + points.Count) % points.Count], a, b, half) : right * half;
            Vector3 endCut = hasNext ? JointCut(a, b, points[(s + 2) % points.Count], half) : right * half;
            AddPieces(a, b, right * half, startCut, endCut, area, strip, chainage);
            chainage += NavGeometry.DistanceXZ(a, b);
            if (hasNext)
                AddBevel(a, b, points[(s + 2) % points.Count], half, area, strip, chainage);
        }
    }

    /// <summary>
    /// Cuts the mesh along the upright footprint of a box (centre, full extents along its own axes, and its turn about Y):
    /// every polygon the footprint crosses, within the box's height give or take a metre, is split along the footprint's
    /// edges into the part under the box and the parts around it. Carving still blocks whole polygons, so a gate or a
    /// blocker whose box was cut in blocks exactly what it covers. Give it the boxes of obstacles that stand at fixed
    /// places; one moving about carves the pieces it touches as before.
    /// </summary>
    public void AddCut(Vector3 center, Vector3 size, Quaternion rotation)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentOutOfRangeException(nameof(center), center, "A cut needs a finite centre.");
        var box = new NavObstacle { Position = center, Size = size, Rotation = rotation };
        if (!(box.Size.X > 0f) || !(box.Size.Z > 0f) || !float.IsFinite(box.Size.X) || !float.IsFinite(box.Size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A cut needs a finite footprint with area.");
        var footprint = new Vector3[4];
        box.GetFootprint(footprint);
        cuts.Add((footprint, center.Y - box.Size.Y * 0.5f, center.Y + box.Size.Y * 0.5f));
    }

    /// <summary>Cuts the footprint of <paramref name="obstacle"/> where it stands now; see <see cref="AddCut(Vector3, Vector3, Quaternion)"/>.</summary>
    public void AddCut(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        AddCut(obstacle.Position, obstacle.Size, obstacle.Rotation);
    }

    /// <summary>Builds the mesh. The builder may be reused afterwards.</summary>
    public NavMeshData Build()
    {
        if (!(SegmentLength > 0f) || !(MaxClimb >= 0f) || !(EdgeTolerance >= 0f) || !(CellSize > 0f))
            throw new InvalidOperationException("Builder settings must be positive.");
        // Cuts work on copies, so building again (with more cuts, say) starts from what was added.
        var polygons = new List<Vector3[]>(this.polygons);
        var areas = new List<int>(this.areas);
        var strips = new List<int>(this.strips);
        var chainages = new List<float>(this.chainages);
        foreach ((Vector3[] footprint, float bottom, float top) in cuts)
            NavCutter.Cut(polygons, areas, strips, chainages, footprint, bottom, top);
        int vertexCount = 0;
        foreach (Vector3[] polygon in polygons)
            vertexCount += polygon.Length;
        var vertices = new Vector3[vertexCount];
        var navPolygons = new NavPolygon[polygons.Count];
        int next = 0;
        for (int p = 0; p < polygons.Count; p++)
        {
            polygons[p].CopyTo(vertices, next);
            navPolygons[p] = new NavPolygon(vertices, next, polygons[p].Length, areas[p]);
            if (navPolygons[p].Normal.Y < 0.2f)
                throw new InvalidOperationException($"Polygon {p} is too steep to walk on.");
            next += polygons[p].Length;
        }
        var grid = new NavSpatialGrid(navPolygons, CellSize);
        NavLinkTable links = NavLinker.Link(vertices, navPolygons, grid, MaxClimb, EdgeTolerance);
        var nodes = new NavNodeLayer(navPolygons, links, strips.ToArray(), chainages.ToArray());
        var landmarks = new NavLandmarks(navPolygons, links);
        return new NavMeshData(vertices, navPolygons, links, grid, nodes, landmarks);
    }

    private static void CheckArea(int area)
    {
        if ((uint)area > 31)
            throw new ArgumentOutOfRangeException(nameof(area), area, "Area indices run from 0 to 31.");
    }

    /// <summary>Half-width cut vector at the joint <paramref name="joint"/>: a miter for gentle bends, square otherwise.</summary>
    private static Vector3 JointCut(Vector3 before, Vector3 joint, Vector3 after, float half)
    {
        Vector3 d0 = NavGeometry.FlatDirection(joint - before), d1 = NavGeometry.FlatDirection(after - joint);
        Vector3 r0 = new(d0.Z, 0f, -d0.X), r1 = new(d1.Z, 0f, -d1.X);
        if (!IsGentleBend(d0, d1))
            return Vector3.Zero;
        Vector3 miter = Vector3.Normalize(r0 + r1);
        return miter * (half / Vector3.Dot(miter, r0));
    }

    private static bool IsGentleBend(Vector3 d0, Vector3 d1)
        => Vector3.Dot(d0, d1) >= MathF.Cos(MinimumBendDegrees * MathF.PI / 180f);

    private void AddPieces(Vector3 a, Vector3 b, Vector3 rightHalf, Vector3 startCut, Vector3 endCut, int area, int strip, float chainage)
    {
        // A zero cut marks a sharp bend: the piece ends square there and a bevel triangle fills the outer wedge.
        if (startCut == Vector3.Zero)
            startCut = rightHalf;
        if (endCut == Vector3.Zero)
            endCut = rightHalf;
        float length = NavGeometry.DistanceXZ(a, b);
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / SegmentLength - 1e-4f));
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int i = 0; i < pieces; i++)
        {
            Vector3 c0 = Vector3.Lerp(a, b, (float)i / pieces), c1 = Vector3.Lerp(a, b, (float)(i + 1) / pieces);
            Vector3 cut0 = i == 0 ? startCut : rightHalf, cut1 = i == pieces - 1 ? endCut : rightHalf;
            quad[0] = c0 + cut0;
            quad[1] = c1 + cut1;
            quad[2] = c1 - cut1;
            quad[3] = c0 - cut0;
            Add(quad, area, strip, chainage + length * (i + 0.5f) / pieces);
        }
    }

    private void AddBevel(Vector3 before, Vector3 joint, Vector3 after, float half, int area, int strip, float chainage)
    {
        Vector3 d0 = NavGeometry.FlatDirection(joint - before), d1 = NavGeometry.FlatDirection(after - joint);
        if (IsGentleBend(d0, d1))
            return;
        Vector3 r0 = new(d0.Z, 0f, -d0.X), r1 = new(d1.Z, 0f, -d1.X);
        // The outer side of a right turn is the left.
        float outer = NavGeometry.Cross(d0, d1) < 0f ? -half : half;
        Span<Vector3> triangle = [joint, joint + r0 * outer, joint + r1 * outer];
        if (MathF.Abs(NavGeometry.SignedArea2(triangle)) > 1e-4f)
            Add(triangle, area, strip, chainage);
    }
}
