namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex polygons with area indices, their adjacency and the obstacles carving them.
/// Built by <see cref="NavMeshBuilder"/>. Queries reuse internal buffers and must come from one thread.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far above or below a polygon an obstacle's box may end and still carve (or cut) it, in metres.</summary>
    internal const float CarveHeightTolerance = 1f;
    /// <summary>How far an obstacle must reach into a polygon to block it, in metres; touching along an edge does not.</summary>
    internal const float CarveMargin = 0.01f;
    private const int RandomAttempts = 16;

    private readonly Vector3[] vertices;
    private readonly NavPolygon[] polygons;
    private readonly NavLinkTable links;
    private readonly NavSpatialGrid grid;
    private readonly NavPathFinder finder;
    private readonly NavNodeLayer nodes;
    private bool[] blocked;
    private bool[] previousBlocked;
    private readonly List<NavObstacle> obstacles = [];
    private int[] candidates = new int[64];
    private bool carvingDirty;
    private int carvingVersion;

    internal NavMeshData(Vector3[] vertices, NavPolygon[] polygons, NavLinkTable links, NavSpatialGrid grid, NavNodeLayer nodes, NavLandmarks landmarks)
    {
        this.vertices = vertices;
        this.polygons = polygons;
        this.links = links;
        this.grid = grid;
        blocked = new bool[polygons.Length];
        previousBlocked = new bool[polygons.Length];
        this.nodes = nodes;
        finder = new NavPathFinder(vertices, polygons, links, nodes, landmarks);
    }

    /// <summary>How far a path's start and end may lie from the mesh and still be snapped onto it, in metres.</summary>
    public float PathSnapDistance { get; set; } = 2.5f;

    /// <summary>
    /// How far a path's bends keep off the inside of the bend, in metres: a pulled-taut path hugs the inner corner of
    /// every bend, where a vehicle's centre on the edge puts half of it over. Each bend's corner is moved this far out
    /// along the bend's bisector, less where the mesh ends sooner; the start and the end stay where they were asked for.
    /// </summary>
    public float PathClearance
    {
        get => pathClearance;
        set => pathClearance = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clearance cannot be negative.");
    }

    private float pathClearance;
    private int clearanceMask;
    private Func<Vector3, bool>? onMeshForClearance;

    /// <summary>Number of polygons.</summary>
    public int PolygonCount => polygons.Length;

    /// <summary>
    /// Number of steps the path search sees under the current carving: a street between junctions is one, the pieces
    /// of a junction another.
    /// </summary>
    public int SearchNodeCount
    {
        get
        {
            UpdateCarving();
            nodes.Update(blocked, carvingVersion);
            return nodes.NodeCount;
        }
    }

    /// <summary>
    /// Path queries answered by a full search since the mesh was built. With <see cref="ReusedPathCount"/>, this tells
    /// whether the askers of the moment stay on the corridors their own paths keep.
    /// </summary>
    public int SearchedPathCount => finder.SearchCount;

    /// <summary>Path queries answered from a kept corridor, re-running only the smoothing, since the mesh was built.</summary>
    public int ReusedPathCount => finder.ReuseCount;

    /// <summary>Obstacles registered with this mesh.</summary>
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>Vertices of polygon <paramref name="index"/>, counter-clockwise seen from above.</summary>
    public ReadOnlySpan<Vector3> GetPolygonVertices(int index)
        => new(vertices, polygons[index].First, polygons[index].Count);

    /// <summary>Area index (0..31) of polygon <paramref name="index"/>.</summary>
    public int GetPolygonArea(int index) => polygons[index].Area;

    /// <summary>Whether a carving obstacle currently blocks polygon <paramref name="index"/>.</summary>
    public bool IsPolygonBlocked(int index)
    {
        UpdateCarving();
        return blocked[index];
    }

    /// <summary>Registers an obstacle; it carves while its <see cref="NavObstacle.Carving"/> is on. An obstacle belongs to one mesh at a time.</summary>
    public void AddObstacle(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacle.Mesh == this)
            return;
        obstacle.Mesh?.RemoveObstacle(obstacle);
        obstacles.Add(obstacle);
        obstacle.Mesh = this;
        carvingDirty = true;
    }

    /// <summary>Unregisters an obstacle, unblocking what it carved.</summary>
    public void RemoveObstacle(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacle.Mesh != this)
            return;
        obstacles.Remove(obstacle);
        obstacle.Mesh = null;
        carvingDirty = true;
    }

    /// <summary>
    /// Finds a path over polygons whose area is in <paramref name="areaMask"/>. Both ends are snapped onto the mesh
    /// within <see cref="PathSnapDistance"/>. True only for a complete path; an unreachable destination leaves a
    /// partial path to the nearest reachable point, and an end off the mesh an invalid, empty one.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        UpdateCarving();
        if (!FindNearest(from, PathSnapDistance, areaMask, out int startPolygon, out Vector3 start, out _)
            || !FindNearest(to, PathSnapDistance, areaMask, out int endPolygon, out Vector3 end, out _))
            return false;
        finder.Find(startPolygon, start, endPolygon, end, areaMask, blocked, carvingVersion, path);
        if (pathClearance > 0f && path.CornerCount > 2)
        {
            clearanceMask = areaMask;
            path.PushCornersOut(pathClearance, onMeshForClearance ??= OnOpenMesh);
        }
        return path.Status == NavMeshPathStatus.Complete;
    }

    /// <summary>Nearest open mesh point to <paramref name="point"/> within <paramref name="maxDistance"/>, over the areas in <paramref name="areaMask"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        UpdateCarving();
        if (FindNearest(point, maxDistance, areaMask, out int polygon, out Vector3 nearest, out float distance))
        {
            hit = new NavMeshHit(nearest, distance, polygons[polygon].Area, true);
            return true;
        }
        hit = new NavMeshHit(point, float.PositiveInfinity, 0, false);
        return false;
    }

    /// <summary>
    /// A random open mesh point within <paramref name="range"/> of <paramref name="center"/>, uniform over the mesh area
    /// there; falls back to the nearest point when the draws miss.
    /// </summary>
    public bool TryGetRandomPoint(Vector3 center, float range, int areaMask, Random random, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(random);
        UpdateCarving();
        point = center;
        if (!(range >= 0f))
            return false;
        float r = MathF.Min(range, 1e6f);
        int count = grid.Query(center.X - r, center.Z - r, center.X + r, center.Z + r, ref candidates);
        float total = 0f;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            int p = candidates[i];
            if (IsOpen(p, areaMask) && BoundsDistance(p, center) <= r)
            {
                candidates[kept++] = p;
                total += polygons[p].AreaXZ;
            }
        }
        for (int attempt = 0; attempt < RandomAttempts && kept > 0; attempt++)
        {
            int p = PickWeighted(kept, total, random);
            Vector3 candidate = RandomPointIn(p, random);
            if (Vector3.Distance(candidate, center) <= r)
            {
                point = candidate;
                return true;
            }
        }
        if (FindNearest(center, r, areaMask, out _, out Vector3 nearest, out _))
        {
            point = nearest;
            return true;
        }
        return false;
    }

    internal void MarkCarvingDirty() => carvingDirty = true;

    private bool IsOpen(int polygon, int areaMask) => !blocked[polygon] && polygons[polygon].InMask(areaMask);

    private float BoundsDistance(int polygon, Vector3 point)
    {
        Vector3 outside = Vector3.Max(Vector3.Max(polygons[polygon].Min - point, point - polygons[polygon].Max), Vector3.Zero);
        return outside.Length();
    }

    private bool OnOpenMesh(Vector3 point) =>
        FindNearest(point, 0.5f, clearanceMask, out _, out _, out float distance) && distance < 0.05f;

    private bool FindNearest(Vector3 point, float maxDistance, int areaMask, out int polygon, out Vector3 nearest, out float distance)
    {
        polygon = -1;
        nearest = point;
        distance = float.PositiveInfinity;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;
        float r = MathF.Min(maxDistance, 1e6f);
        int count = grid.Query(point.X - r, point.Z - r, point.X + r, point.Z + r, ref candidates);
        float best = r;
        for (int i = 0; i < count; i++)
        {
            int p = candidates[i];
            if (!IsOpen(p, areaMask) || BoundsDistance(p, point) > best)
                continue;
            Vector3 candidate = ClosestPointOn(p, point);
            float d = Vector3.Distance(candidate, point);
            if (d <= best)
            {
                best = d;
                polygon = p;
                nearest = candidate;
            }
        }
        if (polygon < 0)
            return false;
        distance = best;
        return true;
    }

    private Vector3 ClosestPointOn(int polygon, Vector3 point) => polygons[polygon].ClosestPoint(vertices, point);

    private int PickWeighted(int count, float total, Random random)
    {
        float target = random.NextSingle() * total;
        for (int i = 0; i < count; i++)
        {
            target -= polygons[candidates[i]].AreaXZ;
            if (target <= 0f)
                return candidates[i];
        }
        return candidates[count - 1];
    }

    private Vector3 RandomPointIn(int polygon, Random random)
    {
        ReadOnlySpan<Vector3> span = GetPolygonVertices(polygon);
        float target = random.NextSingle() * polygons[polygon].AreaXZ * 2f;
        int triangle = 1;
        for (; triangle < span.Length - 2; triangle++)
        {
            target -= NavGeometry.Cross(span[0], span[triangle], span[triangle + 1]);
            if (target <= 0f)
                break;
        }
        float u = random.NextSingle(), v = random.NextSingle();
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        Vector3 a = span[0], b = span[triangle], c = span[triangle + 1];
        Vector3 flat = a + (b - a) * u + (c - a) * v;
        return new Vector3(flat.X, polygons[polygon].HeightAt(flat.X, flat.Z), flat.Z);
    }

    private void UpdateCarving()
    {
        if (!carvingDirty)
            return;
        carvingDirty = false;
        (blocked, previousBlocked) = (previousBlocked, blocked);
        Array.Clear(blocked);
        Span<Vector3> footprint = stackalloc Vector3[4];
        foreach (NavObstacle obstacle in obstacles)
        {
            if (!obstacle.Carving)
                continue;
            obstacle.GetFootprint(footprint);
            float bottom = obstacle.Position.Y - obstacle.Size.Y * 0.5f, top = obstacle.Position.Y + obstacle.Size.Y * 0.5f;
            float minX = MathF.Min(MathF.Min(footprint[0].X, footprint[1].X), MathF.Min(footprint[2].X, footprint[3].X));
            float maxX = MathF.Max(MathF.Max(footprint[0].X, footprint[1].X), MathF.Max(footprint[2].X, footprint[3].X));
            float minZ = MathF.Min(MathF.Min(footprint[0].Z, footprint[1].Z), MathF.Min(footprint[2].Z, footprint[3].Z));
            float maxZ = MathF.Max(MathF.Max(footprint[0].Z, footprint[1].Z), MathF.Max(footprint[2].Z, footprint[3].Z));
            int count = grid.Query(minX, minZ, maxX, maxZ, ref candidates);
            for (int i = 0; i < count; i++)
            {
                int p = candidates[i];
                if (blocked[p] || bottom > polygons[p].Max.Y + CarveHeightTolerance || top < polygons[p].Min.Y - CarveHeightTolerance)
                    continue;
                if (NavGeometry.OverlapsXZ(GetPolygonVertices(p), footprint, CarveMargin))
                    blocked[p] = true;
            }
        }
        // An obstacle creeping along inside the pieces it already blocks changes nothing the search depends on, so the
        // kept corridor and the search's grouping stay valid.
        if (!blocked.AsSpan().SequenceEqual(previousBlocked))
            carvingVersion++;
    }
}
