namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A path through waypoints, measured by distance along it. A closed circuit is a loop whose distances wrap, so a
/// driver's progress can grow lap after lap; an open one (a sprint) runs from the first waypoint to the last and
/// goes on straight beyond either end. Smoothed circuits follow a curve through the waypoints.
/// </summary>
public sealed class WaypointCircuit
{
    private const float DirectionStep = 0.1f;

    private readonly Vector3[] points;
    private readonly float[] distances;

    /// <summary>Builds the path; consecutive repeats are dropped and at least two distinct waypoints must remain.</summary>
    public WaypointCircuit(ReadOnlySpan<Vector3> waypoints, bool smooth = true, bool closed = true)
    {
        var kept = new List<Vector3>(waypoints.Length);
        foreach (Vector3 point in waypoints)
        {
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], point) > 1e-6f)
                kept.Add(point);
        }
        if (closed && kept.Count > 1 && Vector3.DistanceSquared(kept[0], kept[^1]) <= 1e-6f)
            kept.RemoveAt(kept.Count - 1);
        if (kept.Count < 2)
            throw new ArgumentException("A circuit needs at least two distinct waypoints.", nameof(waypoints));
        points = kept.ToArray();
        distances = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
            distances[i + 1] = distances[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        Smooth = smooth;
        Closed = closed;
        Length = closed ? distances[^1] : distances[^2];
    }

    /// <summary>Number of waypoints.</summary>
    public int Count => points.Length;

    /// <summary>Waypoint <paramref name="index"/>.</summary>
    public Vector3 this[int index] => points[index];

    /// <summary>Length of one lap (closed) or from the first waypoint to the last (open), in metres.</summary>
    public float Length { get; }

    /// <summary>Whether positions follow a curve through the waypoints rather than straight legs.</summary>
    public bool Smooth { get; }

    /// <summary>Whether the last waypoint leads back to the first; an open path ends at its last waypoint.</summary>
    public bool Closed { get; }

    private int Legs => Closed ? points.Length : points.Length - 1;

    /// <summary>Distance along the path at which waypoint <paramref name="index"/> lies.</summary>
    public float GetDistanceAt(int index) => distances[index];

    /// <summary>Position and direction of travel <paramref name="distance"/> metres along the path (any value).</summary>
    public RoutePoint GetRoutePoint(float distance)
    {
        Vector3 position = GetRoutePosition(distance);
        Vector3 ahead = GetRoutePosition(distance + DirectionStep);
        Vector3 direction = ahead - position;
        return new RoutePoint(position, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ);
    }

    /// <summary>
    /// Position <paramref name="distance"/> metres along the path: a closed one wraps, an open one goes on straight
    /// past its ends, so a look-ahead beyond the finish still points the way the path ran.
    /// </summary>
    public Vector3 GetRoutePosition(float distance)
    {
        int n = points.Length;
        if (!Closed)
        {
            if (distance > Length)
                return points[n - 1] + Vector3.Normalize(points[n - 1] - points[n - 2]) * (distance - Length);
            if (distance < 0f)
                return points[0] + Vector3.Normalize(points[1] - points[0]) * distance;
        }
        int leg = FindLeg(Wrap(distance), out float t);
        Vector3 p1 = points[leg], p2 = points[(leg + 1) % n];
        if (!Smooth)
            return Vector3.Lerp(p1, p2, t);
        Vector3 p0 = !Closed && leg == 0 ? 2f * p1 - p2 : points[(leg - 1 + n) % n];
        Vector3 p3 = !Closed && leg == n - 2 ? 2f * p2 - p1 : points[(leg + 2) % n];
        return Curve(p0, p1, p2, p3, t);
    }

    /// <summary>
    /// Distance (0..<see cref="Length"/>) of the point on the waypoint legs nearest to <paramref name="position"/>,
    /// searching only from <paramref name="behind"/> metres before <paramref name="around"/> to <paramref name="ahead"/>
    /// metres after it, so a loop that passes close to itself is not mistaken for a later part.
    /// </summary>
    public float FindNearestDistance(Vector3 position, float around, float behind, float ahead)
    {
        float from = around - MathF.Max(0f, behind), to = around + MathF.Max(0f, ahead);
        if (!Closed)
        {
            from = Math.Clamp(from, 0f, Length);
            to = Math.Clamp(to, 0f, Length);
        }
        if (to - from >= Length)
        {
            from = 0f;
            to = Length;
        }
        float bestDistance = Wrap(around), bestSquared = float.MaxValue;
        int leg = FindLeg(Wrap(from), out _);
        float legStart = from - (Wrap(from) - distances[leg]);
        for (int guard = 0; guard < Legs + 1 && legStart <= to; guard++)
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
            leg++;
            if (leg >= Legs)
            {
                if (!Closed)
                    break;
                leg = 0;
            }
        }
        return bestDistance;
    }

    /// <summary>Brings any distance into 0..<see cref="Length"/>: round the loop, or to the nearer end of an open path.</summary>
    public float Wrap(float distance)
    {
        if (!Closed)
            return Math.Clamp(distance, 0f, Length);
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
        leg = Math.Clamp(leg, 0, Legs - 1);
        float legLength = distances[leg + 1] - distances[leg];
        t = legLength > 0f ? Math.Clamp((wrapped - distances[leg]) / legLength, 0f, 1f) : 0f;
        return leg;
    }
}
