namespace Wavecoach.Engine.Navigation;

/// <summary>Planar (XZ) geometry shared by the builder and the queries. Y is up and ignored here unless stated.</summary>
internal static class NavGeometry
{
    /// <summary>Positive when <paramref name="v"/> lies to the left of <paramref name="u"/> seen from above.</summary>
    public static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    public static float Cross(Vector3 origin, Vector3 a, Vector3 b) => Cross(a - origin, b - origin);

    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static Vector3 FlatDirection(Vector3 v)
    {
        float length = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        return length > 1e-6f ? new Vector3(v.X / length, 0f, v.Z / length) : Vector3.Zero;
    }

    /// <summary>Twice the signed area; positive for counter-clockwise seen from above (interior on the left of each edge).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector3> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Z - polygon[i].X * polygon[j].Z;
        return sum;
    }

    /// <summary>True when every turn of a counter-clockwise polygon bends left (collinear vertices allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector3> polygon)
    {
        int n = polygon.Length;
        for (int i = 0; i < n; i++)
        {
            if (Cross(polygon[i], polygon[(i + 1) % n], polygon[(i + 2) % n]) < -1e-4f)
                return false;
        }
        return true;
    }

    /// <summary>Point inside (or on the border of) a counter-clockwise convex polygon.</summary>
    public static bool ContainsXZ(ReadOnlySpan<Vector3> polygon, Vector3 p, float tolerance = 1e-4f)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector3 edge = polygon[i] - polygon[j];
            float length = MathF.Sqrt(edge.X * edge.X + edge.Z * edge.Z);
            if (Cross(edge, p - polygon[j]) < -tolerance * length)
                return false;
        }
        return true;
    }

    /// <summary>Closest point of a segment to <paramref name="p"/> measured in XZ, with Y interpolated along the segment.</summary>
    public static Vector3 ClosestOnSegmentXZ(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float lengthSq = dx * dx + dz * dz;
        float t = lengthSq > 1e-12f ? ((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSq : 0f;
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>Separating-axis test of two convex XZ polygons; true when they overlap by more than <paramref name="margin"/>.</summary>
    public static bool OverlapsXZ(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, float margin)
        => !HasSeparatingAxis(a, b, margin) && !HasSeparatingAxis(b, a, margin);

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector3> edges, ReadOnlySpan<Vector3> other, float margin)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            Vector3 axis = FlatDirection(new Vector3(-(edges[i].Z - edges[j].Z), 0f, edges[i].X - edges[j].X));
            if (axis == Vector3.Zero)
                continue;
            Project(edges, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= margin)
                return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector3> polygon, Vector3 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (Vector3 v in polygon)
        {
            float d = v.X * axis.X + v.Z * axis.Z;
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
