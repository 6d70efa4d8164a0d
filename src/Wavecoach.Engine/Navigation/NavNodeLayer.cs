namespace Wavecoach.Engine.Navigation;

/// <summary>
/// The search's coarse view of the mesh. Between junctions a strip's pieces link only to the pieces before and after
/// them, so each run of such open pieces is one node the search crosses in one step; the pieces around a junction
/// (where strips overlap or meet, bevels, loose polygons) are gathered into small clusters, one node each. Carving
/// splits nodes only where it blocks a piece, so pieces stay short for local carving while the search sees a street
/// between junctions as one step and a junction as another. A node is named by one of its polygons. Rebuilt, without
/// allocating, whenever the carving changes.
/// </summary>
internal sealed class NavNodeLayer
{
    /// <summary>Widest a cluster may grow, in metres: a crossing of two avenues fits, a district does not.</summary>
    private const float MaxClusterExtent = 40f;
    private const int MaxClusterPolygons = 32;

    private readonly NavPolygon[] polygons;
    private readonly NavLinkTable links;
    private readonly int[] strips;
    private readonly float[] chainages;
    private readonly int[] nextLink;
    private readonly int[] previousLink;
    private readonly bool[] inner;
    private readonly int[] nodeOf;
    private readonly int[] last;
    private readonly int[] portFirst;
    private readonly int[] portCount;
    private readonly int[] ports;
    private readonly int[] exitFirst;
    private readonly int[] exitCount;
    private readonly int[] exitLinks;
    private readonly int[] exitSources;
    private readonly bool[] layoutBlocked;
    private readonly int[] polygonTouched;
    private readonly int[] nodeTouched;
    private readonly int[] affected;
    private int affectedCount;
    private int touchStamp;
    private int portsUsed;
    private int exitsUsed;
    private int layoutCarving = -1;

    public NavNodeLayer(NavPolygon[] polygons, NavLinkTable links, int[] strips, float[] chainages)
    {
        int count = polygons.Length;
        this.polygons = polygons;
        this.links = links;
        this.strips = strips;
        this.chainages = chainages;
        nextLink = new int[count];
        previousLink = new int[count];
        inner = new bool[count];
        nodeOf = new int[count];
        last = new int[count];
        portFirst = new int[count];
        portCount = new int[count];
        // Twice what one layout needs: regrouping appends and leaves the old entries behind until the next rebuild.
        ports = new int[2 * count + MaxClusterPolygons];
        exitFirst = new int[count];
        exitCount = new int[count];
        exitLinks = new int[2 * links.Links.Length + 1];
        exitSources = new int[2 * links.Links.Length + 1];
        layoutBlocked = new bool[count];
        polygonTouched = new int[count];
        nodeTouched = new int[count];
        affected = new int[count];
        for (int p = 0; p < count; p++)
        {
            nextLink[p] = previousLink[p] = -1;
            bool onlyNeighbours = strips[p] >= 0;
            for (int l = links.First[p]; l < links.First[p + 1]; l++)
            {
                int target = links.Links[l].Target;
                if (strips[target] != strips[p] || strips[p] < 0)
                    onlyNeighbours = false;
                else if (target == p + 1)
                    nextLink[p] = nextLink[p] < 0 ? l : nextLink[p];
                else if (target == p - 1)
                    previousLink[p] = previousLink[p] < 0 ? l : previousLink[p];
                else
                    onlyNeighbours = false;
            }
            inner[p] = onlyNeighbours;
        }
    }

    /// <summary>Number of nodes in the current layout.</summary>
    public int NodeCount { get; private set; }

    /// <summary>The node holding open polygon <paramref name="polygon"/>; -1 when it is blocked.</summary>
    public int NodeOf(int polygon) => nodeOf[polygon];

    /// <summary>Whether <paramref name="node"/> is a run of strip pieces, from its own index to <see cref="Last"/>.</summary>
    public bool IsRun(int node) => last[node] >= 0;

    /// <summary>Last polygon of run <paramref name="node"/>.</summary>
    public int Last(int node) => last[node];

    /// <summary>The polygons of <paramref name="node"/> that may link out of it: a run's two ends, or all of a cluster.</summary>
    public ReadOnlySpan<int> Ports(int node) => new(ports, portFirst[node], portCount[node]);

    /// <summary>The links leading out of <paramref name="node"/>; <see cref="ExitSources"/> holds the polygon each leaves from.</summary>
    public ReadOnlySpan<int> ExitLinks(int node) => new(exitLinks, exitFirst[node], exitCount[node]);

    /// <summary>For each of <see cref="ExitLinks"/>, the polygon of <paramref name="node"/> it leaves from.</summary>
    public ReadOnlySpan<int> ExitSources(int node) => new(exitSources, exitFirst[node], exitCount[node]);

    /// <summary>Whether both polygons were cut from the same strip.</summary>
    public bool SameStrip(int a, int b) => strips[a] >= 0 && strips[a] == strips[b];

    /// <summary>Distance along its strip's centre line to the middle of <paramref name="polygon"/>.</summary>
    public float Chainage(int polygon) => chainages[polygon];

    /// <summary>The link from <paramref name="polygon"/> into its strip neighbour one step in <paramref name="direction"/> (±1).</summary>
    public int StepLink(int polygon, int direction) => direction > 0 ? nextLink[polygon] : previousLink[polygon];

    /// <summary>
    /// Regroups the open polygons into nodes when <paramref name="carving"/> names another blocked set. Only the nodes
    /// around polygons whose state changed are redone, so an obstacle moving on a large map costs little.
    /// </summary>
    public void Update(bool[] blocked, int carving)
    {
        if (carving == layoutCarving)
            return;
        bool first = layoutCarving < 0;
        layoutCarving = carving;
        if (first || !Regroup(blocked))
            Rebuild(blocked);
        blocked.CopyTo(layoutBlocked, 0);
    }

    private void Rebuild(bool[] blocked)
    {
        Array.Fill(nodeOf, -1);
        int node = -1, nodes = 0;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (blocked[p] || !inner[p])
            {
                node = -1;
                continue;
            }
            if (node >= 0 && nextLink[p - 1] >= 0)
            {
                nodeOf[p] = node;
                last[node] = p;
            }
            else
            {
                node = p;
                nodeOf[p] = last[p] = p;
                nodes++;
            }
        }

        portsUsed = 0;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (nodeOf[p] == p && inner[p])
                AddRunPorts(p);
        }
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (!blocked[p] && !inner[p] && nodeOf[p] < 0)
            {
                portsUsed = GrowCluster(p, portsUsed, blocked);
                nodes++;
            }
        }
        NodeCount = nodes;

        exitsUsed = 0;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (nodeOf[p] == p)
                AddExits(p);
        }
    }

    /// <summary>
    /// Redoes the nodes holding or bordering polygons whose blocked state changed since the last layout; false when
    /// the spare room in the flat lists runs out, and the whole layout must be rebuilt.
    /// </summary>
    private bool Regroup(bool[] blocked)
    {
        if (++touchStamp == int.MaxValue)
        {
            Array.Clear(polygonTouched);
            Array.Clear(nodeTouched);
            touchStamp = 1;
        }
        affectedCount = 0;
        int removed = 0;
        ReadOnlySpan<bool> now = blocked, before = layoutBlocked;
        for (int offset = 0; ;)
        {
            offset += now[offset..].CommonPrefixLength(before[offset..]);
            if (offset >= now.Length)
                break;
            int changed = offset++;
            // A polygon's own node and every node it links to may merge with it or split around it.
            removed += TouchNodeOf(changed);
            for (int l = links.First[changed]; l < links.First[changed + 1]; l++)
                removed += TouchNodeOf(links.Links[l].Target);
        }
        for (int i = 0; i < affectedCount; i++)
            nodeOf[affected[i]] = -1;

        // Every polygon a regrouped node could take in was touched: it belonged to a touched node or changed itself.
        int added = 0;
        for (int i = 0; i < affectedCount; i++)
        {
            int p = affected[i];
            if (nodeOf[p] >= 0 || blocked[p] || !inner[p])
                continue;
            int start = p;
            while (start > 0 && nextLink[start - 1] >= 0 && CanJoinRun(start - 1, blocked))
                start--;
            if (portsUsed + 2 > ports.Length)
                return false;
            nodeOf[start] = last[start] = start;
            for (int q = start; q + 1 < nodeOf.Length && nextLink[q] >= 0 && CanJoinRun(q + 1, blocked); q++)
            {
                nodeOf[q + 1] = start;
                last[start] = q + 1;
            }
            AddRunPorts(start);
            added++;
        }
        for (int i = 0; i < affectedCount; i++)
        {
            int p = affected[i];
            if (nodeOf[p] >= 0 || blocked[p] || inner[p])
                continue;
            if (portsUsed + MaxClusterPolygons > ports.Length)
                return false;
            portsUsed = GrowCluster(p, portsUsed, blocked);
            added++;
        }
        for (int i = 0; i < affectedCount; i++)
        {
            int p = affected[i];
            if (nodeOf[p] != p)
                continue;
            if (!AddExits(p))
                return false;
        }
        NodeCount += added - removed;
        return true;
    }

    /// <summary>Marks <paramref name="polygon"/>, and every polygon of the node it was in, for regrouping; 1 when that removed a node.</summary>
    private int TouchNodeOf(int polygon)
    {
        int node = nodeOf[polygon];
        if (node < 0)
        {
            Touch(polygon);
            return 0;
        }
        if (nodeTouched[node] == touchStamp)
            return 0;
        nodeTouched[node] = touchStamp;
        if (IsRun(node))
        {
            for (int p = node; p <= last[node]; p++)
                Touch(p);
        }
        else
        {
            foreach (int p in Ports(node))
                Touch(p);
        }
        return 1;
    }

    private void Touch(int polygon)
    {
        if (polygonTouched[polygon] == touchStamp)
            return;
        polygonTouched[polygon] = touchStamp;
        affected[affectedCount++] = polygon;
    }

    private bool CanJoinRun(int polygon, bool[] blocked)
        => polygonTouched[polygon] == touchStamp && nodeOf[polygon] < 0 && !blocked[polygon] && inner[polygon];

    private void AddRunPorts(int node)
    {
        portFirst[node] = portsUsed;
        ports[portsUsed++] = node;
        if (last[node] != node)
            ports[portsUsed++] = last[node];
        portCount[node] = portsUsed - portFirst[node];
    }

    /// <summary>
    /// Lists the links leaving <paramref name="node"/>, blocked targets included so that a neighbour reopening later
    /// needs no change here. False when the list has no room left.
    /// </summary>
    private bool AddExits(int node)
    {
        int start = exitsUsed;
        foreach (int port in Ports(node))
        {
            for (int l = links.First[port]; l < links.First[port + 1]; l++)
            {
                if (nodeOf[links.Links[l].Target] == node)
                    continue;
                if (exitsUsed == exitLinks.Length)
                {
                    exitsUsed = start;
                    return false;
                }
                exitLinks[exitsUsed] = l;
                exitSources[exitsUsed++] = port;
            }
        }
        exitFirst[node] = start;
        exitCount[node] = exitsUsed - start;
        return true;
    }

    /// <summary>Gathers the open junction polygons reachable from <paramref name="seed"/> while the cluster stays small.</summary>
    private int GrowCluster(int seed, int used, bool[] blocked)
    {
        last[seed] = -1;
        portFirst[seed] = used;
        nodeOf[seed] = seed;
        ports[used++] = seed;
        Vector3 min = polygons[seed].Min, max = polygons[seed].Max;
        int area = polygons[seed].Area;
        // The ports double as the breadth-first queue.
        for (int i = portFirst[seed]; i < used; i++)
        {
            int polygon = ports[i];
            for (int l = links.First[polygon]; l < links.First[polygon + 1]; l++)
            {
                int target = links.Links[l].Target;
                if (nodeOf[target] >= 0 || blocked[target] || inner[target] || polygons[target].Area != area
                    || used - portFirst[seed] == MaxClusterPolygons)
                    continue;
                Vector3 grownMin = Vector3.Min(min, polygons[target].Min), grownMax = Vector3.Max(max, polygons[target].Max);
                if (grownMax.X - grownMin.X > MaxClusterExtent || grownMax.Z - grownMin.Z > MaxClusterExtent)
                    continue;
                min = grownMin;
                max = grownMax;
                nodeOf[target] = seed;
                ports[used++] = target;
            }
        }
        portCount[seed] = used - portFirst[seed];
        return used;
    }
}
