namespace Wavecoach.Engine.Navigation;

/// <summary>Derived data of one convex mesh polygon; vertices live in the mesh's shared array, counter-clockwise seen from above.</summary>
internal readonly struct NavPolygon
{
    public NavPolygon(Vector3[] vertices, int first, int count, int area)
    {
        First = first;
        Count = count;
        Area = area;
        var span = new ReadOnlySpan<Vector3>(vertices, first, count);
        Vector3 min = span[0], max = span[0], sum = Vector3.Zero, normal = Vector3.Zero;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            min = Vector3.Min(min, span[i]);
            max = Vector3.Max(max, span[i]);
            sum += span[i];
            // Newell's method: robust for slightly non-planar quads on ramps.
            normal.X += (span[j].Y - span[i].Y) * (span[j].Z + span[i].Z);
            normal.Y += (span[j].Z - span[i].Z) * (span[j].X + span[i].X);
            normal.Z += (span[j].X - span[i].X) * (span[j].Y + span[i].Y);
        }
        Min = min;
        Max = max;
        Centroid = sum / count;
        normal = Vector3.Normalize(normal);
        Normal = normal.Y < 0f ? -normal : normal;
        AreaXZ = NavGeometry.SignedArea2(span) * 0.5f;
    }

    public int First { get; }
    public int Count { get; }
    /// <summary>Area index 0..31.</summary>
    public int Area { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Centroid { get; }
    public Vector3 Normal { get; }
    public float AreaXZ { get; }

    public bool InMask(int areaMask) => (areaMask & (1 << Area)) != 0;

    /// <summary>The point itself lifted onto the plane when it lies inside, else the nearest boundary point seen from above.</summary>
    public Vector3 ClosestPoint(Vector3[] vertices, Vector3 point)
    {
        var span = new ReadOnlySpan<Vector3>(vertices, First, Count);
        if (NavGeometry.ContainsXZ(span, point))
            return new Vector3(point.X, HeightAt(point.X, point.Z), point.Z);
        Vector3 best = span[0];
        float bestDistance = float.MaxValue;
        for (int i = 0, j = span.Length - 1; i < span.Length; j = i++)
        {
            Vector3 candidate = NavGeometry.ClosestOnSegmentXZ(span[j], span[i], point);
            float distance = NavGeometry.DistanceXZ(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Height of the polygon's plane above an XZ point.</summary>
    public float HeightAt(float x, float z)
        => Centroid.Y - (Normal.X * (x - Centroid.X) + Normal.Z * (z - Centroid.Z)) / Normal.Y;
}
