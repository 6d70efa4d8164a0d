namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A* over the node layer (a street between junctions is one step, a junction another), then funnel smoothing through
/// every polygon of the corridor. Every buffer is kept between queries, so a warmed-up finder allocates nothing. Complete
/// corridors are kept too: a vehicle asking every frame for the way to the same place is still on its corridor, and
/// then only the funnel runs again. Each corridor is kept with the path object it was found for, so any number of
/// askers (guidance line, autopilot, rival), each with its own path, never throw one another's away. Single-threaded.
/// </summary>
internal sealed class NavPathFinder
{
    private const float TieBreak = 1.001f;

    private readonly Vector3[] vertices;
    private readonly NavPolygon[] polygons;
    private readonly NavLinkTable links;
    private readonly NavNodeLayer nodes;
    private readonly NavLandmarks landmarks;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] parentLink;
    private readonly Vector3[] entry;
    private readonly int[] entryPolygon;
    private readonly int[] areaBits;
    private readonly int[] exitPolygon;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly NavHeap open;
    private int stamp;
    private int goalNode;
    private int goalPolygon;
    private Vector3 goalPoint;
    private int goalMask;
    private int[] chain = new int[64];
    private int[] clusterWay = new int[32];
    private NavCorridor corridor = new();
    private Vector3[] portalLeft = new Vector3[64];
    private Vector3[] portalRight = new Vector3[64];

    public NavPathFinder(Vector3[] vertices, NavPolygon[] polygons, NavLinkTable links, NavNodeLayer nodes, NavLandmarks landmarks)
    {
        this.vertices = vertices;
        this.polygons = polygons;
        this.links = links;
        this.nodes = nodes;
        this.landmarks = landmarks;
        cost = new float[polygons.Length];
        parent = new int[polygons.Length];
        parentLink = new int[polygons.Length];
        entry = new Vector3[polygons.Length];
        entryPolygon = new int[polygons.Length];
        areaBits = new int[polygons.Length];
        for (int p = 0; p < polygons.Length; p++)
            areaBits[p] = 1 << polygons[p].Area;
        exitPolygon = new int[polygons.Length];
        openStamp = new int[polygons.Length];
        closedStamp = new int[polygons.Length];
        open = new NavHeap(Math.Max(16, polygons.Length));
    }

    /// <summary>Queries answered by a full search.</summary>
    public int SearchCount { get; private set; }

    /// <summary>Queries answered from a kept corridor, with only the funnel run again.</summary>
    public int ReuseCount { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="start"/> (on polygon <paramref name="startPolygon"/>) towards
    /// <paramref name="end"/>. <paramref name="carving"/> identifies the blocked set; a kept corridor is only
    /// reused under the same one, and only the corridor kept in <paramref name="path"/> by this finder.
    /// </summary>
    public void Find(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, bool[] blocked, int carving, NavMeshPath path)
    {
        corridor = path.Corridor;
        if (corridor.Finder == this && corridor.Serves(startPolygon, endPolygon, areaMask, carving))
        {
            ReuseCount++;
            Funnel(start, end, path);
            path.Status = NavMeshPathStatus.Complete;
            return;
        }
        SearchCount++;
        // A corridor another mesh left in this path names that mesh's polygons; it is this finder's from here on.
        corridor.Finder = this;

        nodes.Update(blocked, carving);
        int startNode = nodes.NodeOf(startPolygon);
        goalNode = nodes.NodeOf(endPolygon);
        goalPolygon = endPolygon;
        goalPoint = end;
        goalMask = areaMask;
        landmarks.SetGoal(endPolygon);
        NextStamp();
        open.Clear();
        cost[startNode] = 0f;
        parentLink[startNode] = -1;
        entry[startNode] = start;
        entryPolygon[startNode] = startPolygon;
        openStamp[startNode] = stamp;
        open.Push(startNode, Estimate(start, startPolygon));
        int best = startNode;
        float bestRemaining = float.MaxValue;
        bool reached = false;

        while (open.Count > 0)
        {
            int current = open.Pop();
            if (closedStamp[current] == stamp)
                continue;
            closedStamp[current] = stamp;
            if (current == goalNode)
            {
                reached = true;
                best = current;
                break;
            }
            float remaining = Remaining(current, end);
            if (remaining < bestRemaining)
            {
                bestRemaining = remaining;
                best = current;
            }
            Expand(current);
        }

        int finalPolygon = reached ? endPolygon : NearestPolygonIn(best, end);
        Vector3 goal = reached ? end : ClosestPoint(finalPolygon, end);
        BuildCorridor(best, finalPolygon, goal);
        corridor.Reusable = reached;
        corridor.End = endPolygon;
        corridor.Mask = areaMask;
        corridor.Carving = carving;
        Funnel(start, goal, path);
        path.Status = reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>Opens the nodes reached through the links leaving <paramref name="node"/>.</summary>
    private void Expand(int node)
    {
        Vector3 at = entry[node];
        float reachedCost = cost[node];
        int entered = entryPolygon[node];
        ReadOnlySpan<int> exits = nodes.ExitLinks(node), sources = nodes.ExitSources(node);
        for (int i = 0; i < exits.Length; i++)
        {
            int l = exits[i], from = sources[i];
            ref readonly NavLink link = ref links.Links[l];
            int target = link.Target;
            int next = nodes.NodeOf(target);
            if (next < 0 || closedStamp[next] == stamp || (areaBits[target] & goalMask) == 0)
                continue;
            // Entering where the portal comes nearest keeps the cost close to a path hugging the corners.
            Vector3 point = NavGeometry.ClosestOnSegmentXZ(link.Left, link.Right, at);
            float g = reachedCost + Travel(node, entered, at, from, point);
            if (next == goalNode)
                g += Travel(next, target, point, goalPolygon, goalPoint);
            if (openStamp[next] == stamp && g >= cost[next])
                continue;
            openStamp[next] = stamp;
            cost[next] = g;
            parent[next] = node;
            parentLink[next] = l;
            exitPolygon[next] = from;
            entry[next] = point;
            entryPolygon[next] = target;
            // Leaning a hair towards the goal breaks the near-ties of a street grid's many equally long ways.
            open.Push(next, g + (next == goalNode ? 0f : TieBreak * Estimate(point, target)));
        }
    }

    /// <summary>A bound on the way left from <paramref name="point"/> on <paramref name="polygon"/> to the goal.</summary>
    private float Estimate(Vector3 point, int polygon)
        => MathF.Max(Vector3.Distance(point, goalPoint), landmarks.Estimate(polygon));

    /// <summary>Cost of the way from <paramref name="a"/> on one polygon of <paramref name="node"/> to <paramref name="b"/> on another.</summary>
    private float Travel(int node, int fromPolygon, Vector3 a, int toPolygon, Vector3 b)
    {
        float straight = Vector3.Distance(a, b);
        if (fromPolygon == toPolygon || !nodes.IsRun(node))
            return straight;
        // Along a bending run the chord cuts corners the road does not; its centre line does not.
        return MathF.Max(straight, MathF.Abs(nodes.Chainage(toPolygon) - nodes.Chainage(fromPolygon)));
    }

    /// <summary>How near <paramref name="node"/> comes to <paramref name="point"/>, judged by its entry and its centre line or polygons.</summary>
    private float Remaining(int node, Vector3 point)
    {
        float remaining = Vector3.Distance(entry[node], point);
        if (nodes.IsRun(node))
        {
            Vector3 nearest = NavGeometry.ClosestOnSegmentXZ(polygons[node].Centroid, polygons[nodes.Last(node)].Centroid, point);
            return MathF.Min(remaining, Vector3.Distance(nearest, point));
        }
        foreach (int polygon in nodes.Ports(node))
            remaining = MathF.Min(remaining, Vector3.Distance(polygons[polygon].Centroid, point));
        return remaining;
    }

    /// <summary>The polygon of <paramref name="node"/> that comes nearest to <paramref name="point"/>.</summary>
    private int NearestPolygonIn(int node, Vector3 point)
    {
        int nearest = node;
        float best = float.MaxValue;
        bool run = nodes.IsRun(node);
        ReadOnlySpan<int> members = nodes.Ports(node);
        int count = run ? nodes.Last(node) - node + 1 : members.Length;
        for (int i = 0; i < count; i++)
        {
            int p = run ? node + i : members[i];
            float distance = Vector3.Distance(ClosestPoint(p, point), point);
            if (distance < best)
            {
                best = distance;
                nearest = p;
            }
        }
        return nearest;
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

    /// <summary>
    /// Walks the parent links back from <paramref name="lastNode"/> and lays the corridor out in travel order, polygon by
    /// polygon, ending on <paramref name="finalPolygon"/> at <paramref name="goal"/>.
    /// </summary>
    private void BuildCorridor(int lastNode, int finalPolygon, Vector3 goal)
    {
        int chained = 0;
        for (int n = lastNode; ; n = parent[n])
        {
            if (chained == chain.Length)
                Array.Resize(ref chain, chained * 2);
            chain[chained++] = n;
            if (parentLink[n] < 0)
                break;
        }
        corridor.Length = 0;
        for (int k = chained - 1; k >= 0; k--)
        {
            int node = chain[k];
            int first = entryPolygon[node];
            int exit = k == 0 ? finalPolygon : exitPolygon[chain[k - 1]];
            AppendCorridor(first, parentLink[node]);
            if (nodes.IsRun(node))
            {
                int step = exit > first ? 1 : -1;
                for (int p = first; p != exit; p += step)
                    AppendCorridor(p + step, nodes.StepLink(p, step));
            }
            else if (first != exit)
            {
                CrossCluster(node, first, exit, k == 0 ? goal : entry[chain[k - 1]]);
            }
        }
    }

    /// <summary>
    /// Appends the polygons after <paramref name="first"/> up to <paramref name="exit"/> inside a cluster: the same
    /// search as across the mesh, in miniature, heading for <paramref name="towards"/> where the way goes on.
    /// </summary>
    private void CrossCluster(int node, int first, int exit, Vector3 towards)
    {
        if (nodes.SameStrip(first, exit) && FollowStrip(node, first, exit))
            return;
        // The search's buffers are free again; a cluster's polygons name no other node, so the walk back over the
        // nodes still to lay out is untouched.
        NextStamp();
        open.Clear();
        cost[first] = 0f;
        entry[first] = entry[node];
        openStamp[first] = stamp;
        open.Push(first, 0f);
        while (open.Count > 0)
        {
            int current = open.Pop();
            if (closedStamp[current] == stamp)
                continue;
            closedStamp[current] = stamp;
            if (current == exit)
                break;
            Vector3 at = entry[current];
            for (int l = links.First[current]; l < links.First[current + 1]; l++)
            {
                ref readonly NavLink link = ref links.Links[l];
                int target = link.Target;
                if (nodes.NodeOf(target) != node || closedStamp[target] == stamp)
                    continue;
                Vector3 point = NavGeometry.ClosestOnSegmentXZ(link.Left, link.Right, at);
                float g = cost[current] + Vector3.Distance(at, point);
                if (openStamp[target] == stamp && g >= cost[target])
                    continue;
                openStamp[target] = stamp;
                cost[target] = g;
                parent[target] = current;
                parentLink[target] = l;
                entry[target] = point;
                open.Push(target, g + Vector3.Distance(point, towards));
            }
        }
        // Walked back from the exit, then appended in travel order.
        int steps = 0;
        for (int p = exit; p != first; p = parent[p])
        {
            if (steps == clusterWay.Length)
                Array.Resize(ref clusterWay, steps * 2);
            clusterWay[steps++] = p;
        }
        for (int i = steps - 1; i >= 0; i--)
            AppendCorridor(clusterWay[i], parentLink[clusterWay[i]]);
    }

    /// <summary>
    /// Straight through a junction along one strip, piece by piece. False, with nothing appended, when a piece on the
    /// way lies outside the cluster or is a bevel: round a sharp bend the way cuts the inner corner instead.
    /// </summary>
    private bool FollowStrip(int node, int first, int exit)
    {
        int step = exit > first ? 1 : -1;
        for (int p = first; p != exit; p += step)
        {
            if (nodes.StepLink(p, step) < 0 || nodes.NodeOf(p + step) != node || polygons[p + step].Count != 4)
                return false;
        }
        if (polygons[first].Count != 4)
            return false;
        for (int p = first; p != exit; p += step)
            AppendCorridor(p + step, nodes.StepLink(p, step));
        return true;
    }

    private void AppendCorridor(int polygon, int link) => corridor.Append(polygon, link);

    private void Funnel(Vector3 start, Vector3 goal, NavMeshPath path)
    {
        int length = corridor.Length;
        int[] corridorLinks = corridor.Links;
        int portals = length + 1;
        if (portalLeft.Length < portals)
        {
            Array.Resize(ref portalLeft, portals * 2);
            Array.Resize(ref portalRight, portals * 2);
        }
        portalLeft[0] = portalRight[0] = start;
        for (int i = 1; i < length; i++)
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
