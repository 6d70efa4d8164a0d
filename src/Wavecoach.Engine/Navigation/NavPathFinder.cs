namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A* over polygon adjacency followed by funnel smoothing. Every buffer is kept between queries, so a warmed-up
/// finder allocates nothing. The last complete corridor is kept too: a vehicle asking every frame for the way to
/// the same place is still on it, and then only the funnel runs again. Single-threaded.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly Vector3[] vertices;
    private readonly NavPolygon[] polygons;
    private readonly NavLinkTable links;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] parentLink;
    private readonly Vector3[] entry;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly NavHeap open;
    private int stamp;
    private int[] corridor = new int[64];
    private int[] corridorLinks = new int[64];
    private int corridorLength;
    private bool corridorReusable;
    private int corridorEnd;
    private int corridorMask;
    private int corridorCarving;
    private Vector3[] portalLeft = new Vector3[64];
    private Vector3[] portalRight = new Vector3[64];

    public NavPathFinder(Vector3[] vertices, NavPolygon[] polygons, NavLinkTable links)
    {
        this.vertices = vertices;
        this.polygons = polygons;
        this.links = links;
        cost = new float[polygons.Length];
        parent = new int[polygons.Length];
        parentLink = new int[polygons.Length];
        entry = new Vector3[polygons.Length];
        openStamp = new int[polygons.Length];
        closedStamp = new int[polygons.Length];
        open = new NavHeap(Math.Max(16, polygons.Length));
    }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="start"/> (on polygon <paramref name="startPolygon"/>) towards
    /// <paramref name="end"/>. <paramref name="carving"/> identifies the blocked set; the kept corridor is only
    /// reused under the same one.
    /// </summary>
    public void Find(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, bool[] blocked, int carving, NavMeshPath path)
    {
        if (corridorReusable && corridorEnd == endPolygon && corridorMask == areaMask && corridorCarving == carving
            && TrimCorridorTo(startPolygon))
        {
            Funnel(start, end, path);
            path.Status = NavMeshPathStatus.Complete;
            return;
        }

        NextStamp();
        open.Clear();
        cost[startPolygon] = 0f;
        parentLink[startPolygon] = -1;
        entry[startPolygon] = start;
        openStamp[startPolygon] = stamp;
        open.Push(startPolygon, Vector3.Distance(start, end));
        int best = startPolygon;
        float bestRemaining = float.MaxValue;
        bool reached = false;

        while (open.Count > 0)
        {
            int current = open.Pop();
            if (closedStamp[current] == stamp)
                continue;
            closedStamp[current] = stamp;
            if (current == endPolygon)
            {
                reached = true;
                best = current;
                break;
            }
            float remaining = Vector3.Distance(entry[current], end);
            if (remaining < bestRemaining)
            {
                bestRemaining = remaining;
                best = current;
            }
            for (int l = links.First[current]; l < links.First[current + 1]; l++)
            {
                ref readonly NavLink link = ref links.Links[l];
                int next = link.Target;
                if (closedStamp[next] == stamp || blocked[next] || !polygons[next].InMask(areaMask))
                    continue;
                // Entering where the portal comes nearest keeps the cost close to a path hugging the corners.
                Vector3 point = NavGeometry.ClosestOnSegmentXZ(link.Left, link.Right, entry[current]);
                float g = cost[current] + Vector3.Distance(entry[current], point);
                if (next == endPolygon)
                    g += Vector3.Distance(point, end);
                if (openStamp[next] == stamp && g >= cost[next])
                    continue;
                openStamp[next] = stamp;
                cost[next] = g;
                parent[next] = current;
                parentLink[next] = l;
                entry[next] = point;
                open.Push(next, g + (next == endPolygon ? 0f : Vector3.Distance(point, end)));
            }
        }

        Vector3 goal = reached ? end : ClosestPoint(best, end);
        BuildCorridor(best);
        corridorReusable = reached;
        corridorEnd = endPolygon;
        corridorMask = areaMask;
        corridorCarving = carving;
        Funnel(start, goal, path);
        path.Status = reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
    }

    private Vector3 ClosestPoint(int polygon, Vector3 point) => polygons[polygon].ClosestPoint(vertices, point);

    /// <summary>Walks the parent links back from <paramref name="last"/> and lays the corridor out in travel order.</summary>
    private void BuildCorridor(int last)
    {
        int count = 0;
        for (int p = last; ; p = parent[p])
        {
            if (count == corridor.Length)
            {
                Array.Resize(ref corridor, count * 2);
                Array.Resize(ref corridorLinks, count * 2);
            }
            corridor[count] = p;
            corridorLinks[count++] = parentLink[p];
            if (parentLink[p] < 0)
                break;
        }
        Array.Reverse(corridor, 0, count);
        Array.Reverse(corridorLinks, 0, count);
        corridorLength = count;
    }

    /// <summary>Drops the corridor up to <paramref name="polygon"/>; false when the polygon is not on it.</summary>
    private bool TrimCorridorTo(int polygon)
    {
        int index = Array.IndexOf(corridor, polygon, 0, corridorLength);
        if (index < 0)
            return false;
        if (index > 0)
        {
            corridorLength -= index;
            Array.Copy(corridor, index, corridor, 0, corridorLength);
            Array.Copy(corridorLinks, index, corridorLinks, 0, corridorLength);
        }
        corridorLinks[0] = -1;
        return true;
    }

    private void Funnel(Vector3 start, Vector3 goal, NavMeshPath path)
    {
        int portals = corridorLength + 1;
        if (portalLeft.Length < portals)
        {
            Array.Resize(ref portalLeft, portals * 2);
            Array.Resize(ref portalRight, portals * 2);
        }
        portalLeft[0] = portalRight[0] = start;
        for (int i = 1; i < corridorLength; i++)
        {
            ref readonly NavLink link = ref links.Links[corridorLinks[i]];
            portalLeft[i] = link.Left;
            portalRight[i] = link.Right;
        }
        portalLeft[portals - 1] = portalRight[portals - 1] = goal;

        path.ClearCorners();
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.AddCorner(apex);
        for (int i = 1; i < portals; i++)
        {
            Vector3 l = portalLeft[i], r = portalRight[i];
            if (NavGeometry.Cross(apex, right, r) >= 0f)
            {
                if (SamePoint(apex, right) || NavGeometry.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    path.AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (NavGeometry.Cross(apex, left, l) <= 0f)
            {
                if (SamePoint(apex, left) || NavGeometry.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    path.AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        path.AddCorner(goal);
    }

    private static bool SamePoint(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
