namespace Wavecoach.Engine.Navigation;

/// <summary>
/// The search's coarse view of the mesh. Between junctions a strip's pieces link only to the pieces before and after
/// them, so the search takes each run of such open pieces as one node and steps across it in one go; junction pieces,
/// bevels, loose polygons and carved pieces stay nodes of their own. Carving splits a run only where it blocks a piece,
/// so pieces stay short enough for local carving while the search sees a street between junctions as one step.
/// A node is named by its first polygon. Rebuilt, without allocating, whenever the carving changes.
/// </summary>
internal sealed class NavRunLayer
{
    private readonly int[] strips;
    private readonly float[] chainages;
    private readonly int[] nextLink;
    private readonly int[] previousLink;
    private readonly bool[] inner;
    private readonly int[] nodeOf;
    private readonly int[] last;
    private int layoutCarving = -1;

    public NavRunLayer(NavPolygon[] polygons, NavLinkTable links, int[] strips, float[] chainages)
    {
        int count = polygons.Length;
        this.strips = strips;
        this.chainages = chainages;
        nextLink = new int[count];
        previousLink = new int[count];
        inner = new bool[count];
        nodeOf = new int[count];
        last = new int[count];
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

    /// <summary>The node holding open polygon <paramref name="polygon"/>; -1 when it is blocked.</summary>
    public int NodeOf(int polygon) => nodeOf[polygon];

    /// <summary>Last polygon of <paramref name="node"/>; its polygons run from the node's own index to this one.</summary>
    public int Last(int node) => last[node];

    /// <summary>Distance along its strip's centre line to the middle of <paramref name="polygon"/>.</summary>
    public float Chainage(int polygon) => chainages[polygon];

    /// <summary>Whether both polygons were cut from the same strip.</summary>
    public bool SameStrip(int a, int b) => strips[a] >= 0 && strips[a] == strips[b];

    /// <summary>The link from <paramref name="polygon"/> into its strip neighbour one step in <paramref name="direction"/> (±1).</summary>
    public int StepLink(int polygon, int direction) => direction > 0 ? nextLink[polygon] : previousLink[polygon];

    /// <summary>Regroups the open polygons into nodes when <paramref name="carving"/> names another blocked set.</summary>
    public void Update(bool[] blocked, int carving)
    {
        if (carving == layoutCarving)
            return;
        layoutCarving = carving;
        int node = -1;
        for (int p = 0; p < nodeOf.Length; p++)
        {
            if (blocked[p])
            {
                nodeOf[p] = -1;
                node = -1;
                continue;
            }
            if (node >= 0 && inner[p] && inner[p - 1] && nextLink[p - 1] >= 0)
            {
                nodeOf[p] = node;
                last[node] = p;
            }
            else
            {
                node = p;
                nodeOf[p] = p;
                last[p] = p;
            }
        }
    }
}
