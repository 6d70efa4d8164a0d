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
        ports = new int[count];
        exitFirst = new int[count];
        exitCount = new int[count];
        exitLinks = new int[links.Links.Length];
        exitSources = new int[links.Links.Length];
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

    /// <summary>Regroups the open polygons into nodes when <paramref name="carving"/> names another blocked set.</summary>
    public void Update(bool[] blocked, int carving)
    {
        if (carving == layoutCarving)
            return;
        layoutCarving = carving;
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

        int used = 0;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (nodeOf[p] == p && inner[p])
            {
                portFirst[p] = used;
                ports[used++] = p;
                if (last[p] != p)
                    ports[used++] = last[p];
                portCount[p] = used - portFirst[p];
            }
        }
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (!blocked[p] && !inner[p] && nodeOf[p] < 0)
            {
                used = GrowCluster(p, used, blocked);
                nodes++;
            }
        }
        NodeCount = nodes;

        // A cluster's polygons link mostly to each other; listing only the links that leave spares the search them.
        int exits = 0;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (nodeOf[p] != p)
                continue;
            exitFirst[p] = exits;
            foreach (int port in Ports(p))
            {
                for (int l = links.First[port]; l < links.First[port + 1]; l++)
                {
                    int target = links.Links[l].Target;
                    if (nodeOf[target] < 0 || nodeOf[target] == p)
                        continue;
                    exitLinks[exits] = l;
                    exitSources[exits++] = port;
                }
            }
            exitCount[p] = exits - exitFirst[p];
        }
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
