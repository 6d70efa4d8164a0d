/// <summary>
/// The guidance line as drawn, from the navigator's corners: each bend rounded so the flat ribbon keeps its width and
/// its arrows their shape through a turn, and the stretch the chase camera sees split into short pieces that follow
/// the ground, so the line lies just over the road down a slipway onto the river and up again instead of sinking
/// into the slope or floating off it. It lies low, like paint, rather than at the navigator's height over the bus:
/// that height runs through the cab, where it filled the driver's windscreen. Buffers only grow.
/// </summary>
internal sealed class GuidanceLineShape
{
    /// <summary>Height of the drawn line over the road or river, in metres: over the kerbs' edges, under the bus's floor.</summary>
    public const float Clearance = 0.3f;

    /// <summary>Radius of a rounded bend, in metres; less where the legs either side are short.</summary>
    public const float CornerRadius = 5f;

    /// <summary>Longest piece of line near the bus, in metres: short enough to follow a 36 m slipway.</summary>
    public const float Step = 8f;

    /// <summary>How far along the line the pieces stay short: the chase camera sees about this far.</summary>
    public const float DetailedReach = 240f;

    /// <summary>Bends sharper than this many degrees are rounded; gentler ones stay a single point.</summary>
    private const float RoundedTurn = 12f;

    /// <summary>Pieces a rounded bend is drawn with.</summary>
    private const int BendPieces = 6;

    /// <summary>Height difference between a leg's ends, in metres, under which the leg is taken as level.</summary>
    private const float LevelTolerance = 0.25f;

    /// <summary>How far the ground under a point of the line is looked for, in metres.</summary>
    private const float GroundProbe = 6f;

    /// <summary>How far the road nearest a bus off it is looked for, as the navigator joins it.</summary>
    private const float BusProbe = 20f;

    private Vector3[] flat = new Vector3[64];
    private bool[] inBend = new bool[64];
    private int flatCount;
    private Vector3[] points = new Vector3[128];

    /// <summary>Points of the line last shaped.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    /// <summary>
    /// Shapes the line through <paramref name="way"/> (the navigator's points, all at the bus's height plus
    /// <paramref name="lift"/>, the first perhaps the bus itself), as seen from a bus at <paramref name="bus"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> way, Vector3 bus, float lift)
    {
        Count = 0;
        if (way.Length < 2)
        {
            foreach (Vector3 point in way)
                Add(point);
            return;
        }
        // Off the road the bus stands on grass or water about as high as it would stand on the road nearest it.
        bool busOnGround = Ground(bus, BusProbe, out float busGround);
        // With no ground near the bus there is nothing to lie on: the line keeps the navigator's lift over the bus.
        float height = busOnGround ? Clearance : Math.Clamp(lift, Clearance, 4f);
        // Off the road, the line starts at the bus itself, as the navigator put it, lying as low as the rest: at the
        // bus's own height it would start under the hull, below the water afloat.
        int first = 0;
        if (way[0] == bus)
        {
            Add(busOnGround ? bus with { Y = busGround + height } : bus);
            first = 1;
        }
        RoundBends(way[first..]);

        float along = 0f, lastGround = busOnGround ? busGround : bus.Y, previousGround = lastGround;
        for (int i = 0; i < flatCount; i++)
        {
            Vector3 point = flat[i];
            // A rounded bend is a few metres across: its corner's ground serves all of it.
            float ground = inBend[i] ? lastGround : GroundAt(point, ref lastGround);
            if (i > 0)
            {
                Vector3 previous = flat[i - 1];
                float span = DistanceXZ(previous, point);
                // Near the bus a leg whose ends lie at different heights (down a slipway, up from the river) is cut into
                // pieces that each follow the ground. A leg level at both ends is taken as level between them, as the
                // city's streets, bridges and river are, which spares the search for the ground under every piece.
                if (along < DetailedReach && span > Step && MathF.Abs(ground - previousGround) > LevelTolerance)
                {
                    int pieces = (int)MathF.Ceiling(span / Step);
                    float pieceGround = previousGround;
                    for (int k = 1; k < pieces; k++)
                    {
                        Vector3 piece = Vector3.Lerp(previous, point, k / (float)pieces);
                        Add(new Vector3(piece.X, GroundAt(piece, ref pieceGround) + height, piece.Z));
                    }
                }
                along += span;
            }
            Add(new Vector3(point.X, ground + height, point.Z));
            previousGround = ground;
        }
    }

    /// <summary>Fills <see cref="flat"/> with <paramref name="way"/>, each sharp bend replaced by a curve inside it.</summary>
    private void RoundBends(ReadOnlySpan<Vector3> way)
    {
        flatCount = 0;
        AddFlat(way[0]);
        float cosRounded = MathF.Cos(RoundedTurn * MathF.PI / 180f);
        for (int i = 1; i < way.Length - 1; i++)
        {
            Vector3 before = way[i - 1], corner = way[i], after = way[i + 1];
            float inLength = DistanceXZ(before, corner), outLength = DistanceXZ(corner, after);
            float radius = MathF.Min(CornerRadius, 0.45f * MathF.Min(inLength, outLength));
            if (radius < 0.5f)
            {
                AddFlat(corner);
                continue;
            }
            Vector3 inDirection = (corner - before) / inLength, outDirection = (after - corner) / outLength;
            if (inDirection.X * outDirection.X + inDirection.Z * outDirection.Z > cosRounded)
            {
                AddFlat(corner);
                continue;
            }
            // The path hugs the inside of its bends, where a curve cutting the corner would leave the road: the curve,
            // tangent to the legs shifted outward, is moved out until its middle passes through the corner itself.
            // The curve's middle lies a quarter of (in - out) * radius short of its pull point.
            Vector3 pull = corner + (inDirection - outDirection) * (0.25f * radius);
            Vector3 enter = pull - inDirection * radius, leave = pull + outDirection * radius;
            for (int k = 0; k <= BendPieces; k++)
            {
                float t = k / (float)BendPieces, u = 1f - t;
                AddFlat(u * u * enter + 2f * u * t * pull + t * t * leave, bendGoesOn: k > 0);
            }
        }
        AddFlat(way[^1]);
    }

    /// <summary>The ground under <paramref name="point"/>, looked for near <paramref name="near"/> (the ground last found), which it becomes.</summary>
    private static float GroundAt(Vector3 point, ref float near)
    {
        // Asked near the ground last found, the nearest mesh point is the road the line runs over, not a level above.
        if (Ground(new Vector3(point.X, near, point.Z), GroundProbe, out float ground))
            near = ground;
        return near;
    }

    private static bool Ground(Vector3 point, float probe, out float ground)
    {
        bool found = NavMesh.SamplePosition(point, out NavMeshHit hit, probe, NavMesh.AllAreas);
        ground = hit.Position.Y;
        return found;
    }

    private void AddFlat(Vector3 point, bool bendGoesOn = false)
    {
        if (flatCount == flat.Length)
        {
            Array.Resize(ref flat, flatCount * 2);
            Array.Resize(ref inBend, flatCount * 2);
        }
        inBend[flatCount] = bendGoesOn;
        flat[flatCount++] = point;
    }

    private void Add(Vector3 point)
    {
        if (Count == points.Length)
            Array.Resize(ref points, Count * 2);
        points[Count++] = point;
    }

    private static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
