namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A closed loop through waypoints, measured by distance along it. Distances wrap, so a driver's progress can
/// grow lap after lap. Smoothed circuits follow a curve through the waypoints.
/// </summary>
public sealed class WaypointCircuit
{
    private const float DirectionStep = 0.1f;

    private readonly Vector3[] points;
    private readonly float[] distances;

    /// <summary>Builds the loop; consecutive repeats are dropped and at least two distinct waypoints must remain.</summary>
    public WaypointCircuit(ReadOnlySpan<Vector3> waypoints, bool smooth = true)
    {
        var kept = new List<Vector3>(waypoints.Length);
        foreach (Vector3 point in waypoints)
        {
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], point) > 1e-6f)
                kept.Add(point);
        }
        if (kept.Count > 1 && Vector3.DistanceSquared(kept[0], kept[^1]) <= 1e-6f)
            kept.RemoveAt(kept.Count - 1);
        if (kept.Count < 2)
            throw new ArgumentException("A circuit needs at least two distinct waypoints.", nameof(waypoints));
        points = kept.ToArray();
        distances = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
            distances[i + 1] = distances[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        Smooth = smooth;
    }

    /// <summary>Number of waypoints.</summary>
    public int Count => points.Length;

    /// <summary>Waypoint <paramref name="index"/>.</summary>
    public Vector3 this[int index] => points[index];

    /// <summary>Length of one lap through the waypoints, in metres.</summary>
    public float Length => distances[^1];

    /// <summary>Whether positions follow a curve through the waypoints rather than straight legs.</summary>
    public bool Smooth { get; }

    /// <summary>Distance along the loop at which waypoint <paramref name="index"/> lies.</summary>
    public float GetDistanceAt(int index) => distances[index];

    /// <summary>Position and direction of travel <paramref name="distance"/> metres along the loop (any value; it wraps).</summary>
    public RoutePoint GetRoutePoint(float distance)
    {
        Vector3 position = GetRoutePosition(distance);
        Vector3 ahead = GetRoutePosition(distance + DirectionStep);
        Vector3 direction = ahead - position;
        return new RoutePoint(position, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ);
    }

    /// <summary>Position <paramref name="distance"/> metres along the loop (any value; it wraps).</summary>
    public Vector3 GetRoutePosition(float distance)
    {
        int leg = FindLeg(Wrap(distance), out float t);
        int n = points.Length;
        Vector3 p1 = points[leg], p2 = points[(leg + 1) % n];
        if (!Smooth)
            return Vector3.Lerp(p1, p2, t);
        return Curve(points[(leg - 1 + n) % n], p1, p2, points[(leg + 2) % n], t);
    }

    /// <summary>
    /// Distance (0..<see cref="Length"/>) of the point on the waypoint legs nearest to <paramref name="position"/>,
    /// searching only from <paramref name="behind"/> metres before <paramref name="around"/> to <paramref name="ahead"/>
    /// metres after it, so a loop that passes close to itself is not mistaken for a later part.
    /// </summary>
    public float FindNearestDistance(Vector3 position, float around, float behind, float ahead)
    {
        float from = around - MathF.Max(0f, behind), to = around + MathF.Max(0f, ahead);
        if (to - from >= Length)
        {
            from = 0f;
            to = Length;
        }
        float bestDistance = Wrap(around), bestSquared = float.MaxValue;
        int leg = FindLeg(Wrap(from), out _);
        float legStart = from - (Wrap(from) - distances[leg]);
        for (int guard = 0; guard <= points.Length && legStart <= to; guard++)
        {
            Vector3 a = points[leg], b = points[(leg + 1) % points.Length];
            float legLength = distances[leg + 1] - distances[leg];
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f);
            float along = Math.Clamp(legStart + t * legLength, from, to);
            Vector3 candidate = Vector3.Lerp(a, b, (along - legStart) / legLength);
            float squared = Vector3.DistanceSquared(candidate, position);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                bestDistance = Wrap(along);
            }
            legStart += legLength;
            leg = (leg + 1) % points.Length;
        }
        return bestDistance;
    }

    /// <summary>Wraps any distance into 0..<see cref="Length"/>.</summary>
    public float Wrap(float distance)
    {
        float wrapped = distance % Length;
        return wrapped < 0f ? wrapped + Length : wrapped;
    }

    /// <summary>
    /// Hermite curve from p1 to p2 with Catmull-Rom tangents scaled to the leg's share of its neighbours, so a short
    /// leg beside a long straight does not overshoot.
    /// </summary>
    private static Vector3 Curve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float d01 = Vector3.Distance(p0, p1), d12 = Vector3.Distance(p1, p2), d23 = Vector3.Distance(p2, p3);
        Vector3 m1 = (p2 - p0) * (d12 / MathF.Max(d01 + d12, 1e-6f));
        Vector3 m2 = (p3 - p1) * (d12 / MathF.Max(d12 + d23, 1e-6f));
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p1 + (t3 - 2f * t2 + t) * m1 + (3f * t2 - 2f * t3) * p2 + (t3 - t2) * m2;
    }

    private int FindLeg(float wrapped, out float t)
    {
        int index = Array.BinarySearch(distances, wrapped);
        int leg = index >= 0 ? index : ~index - 1;
        leg = Math.Clamp(leg, 0, points.Length - 1);
        float legLength = distances[leg + 1] - distances[leg];
        t = legLength > 0f ? Math.Clamp((wrapped - distances[leg]) / legLength, 0f, 1f) : 0f;
        return leg;
    }
}
