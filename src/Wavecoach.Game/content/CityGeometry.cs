namespace Wavecoach.Game.Content;

/// <summary>Ground-plane geometry for the city: X and Z of the world become X and Y here.</summary>
internal static class CityGeometry
{
    /// <summary>Heading in degrees (0 is +Z, 90 is +X) as a unit direction on the ground.</summary>
    public static Vector2 Forward(float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The right-hand side of a direction on the ground.</summary>
    public static Vector2 Right(Vector2 forward) => new(forward.Y, -forward.X);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public static float DistanceToLine(ReadOnlySpan<Vector3> line, Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < line.Length; i++)
            best = MathF.Min(best, DistanceToSegment(p, Flat(line[i]), Flat(line[i + 1])));
        return best;
    }

    /// <summary>
    /// Whether two segments cross or one ends on the other (within half a metre), and where.
    /// Parallel overlapping segments do not count: roads continue into each other there.
    /// </summary>
    public static bool SegmentsMeet(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 at)
    {
        const float touch = 0.5f;
        Vector2 da = a1 - a0, db = b1 - b0;
        float denominator = Cross(da, db);
        if (MathF.Abs(denominator) > 1e-6f)
        {
            float t = Cross(b0 - a0, db) / denominator;
            float u = Cross(b0 - a0, da) / denominator;
            float ta = touch / da.Length(), tb = touch / db.Length();
            if (t >= -ta && t <= 1f + ta && u >= -tb && u <= 1f + tb)
            {
                at = a0 + da * t;
                return true;
            }
        }
        at = default;
        return false;
    }

    /// <summary>Finds how far along <paramref name="line"/> the point lies, if it is within <paramref name="tolerance"/> of it.</summary>
    public static bool TryLocate(ReadOnlySpan<Vector3> line, Vector2 point, float tolerance, out float along, out float length, out float height)
    {
        along = 0f;
        height = 0f;
        length = 0f;
        bool found = false;
        float best = tolerance;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = Flat(line[i]), b = Flat(line[i + 1]);
            float segment = Vector2.Distance(a, b);
            float d = DistanceToSegment(point, a, b);
            if (d <= best)
            {
                float t = segment > 0f ? Math.Clamp(Vector2.Dot(point - a, b - a) / (segment * segment), 0f, 1f) : 0f;
                along = length + t * segment;
                height = line[i].Y + (line[i + 1].Y - line[i].Y) * t;
                best = d;
                found = true;
            }
            length += segment;
        }
        return found;
    }

    /// <summary>The point <paramref name="along"/> metres from the start of the line, clamped to its ends.</summary>
    public static Vector2 PointAt(ReadOnlySpan<Vector3> line, float along)
    {
        if (along <= 0f)
            return Flat(line[0]);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = Flat(line[i]), b = Flat(line[i + 1]);
            float segment = Vector2.Distance(a, b);
            if (along <= segment && segment > 0f)
                return Vector2.Lerp(a, b, along / segment);
            along -= segment;
        }
        return Flat(line[^1]);
    }

    public static float Length(ReadOnlySpan<Vector3> line)
    {
        float length = 0f;
        for (int i = 0; i + 1 < line.Length; i++)
            length += Vector2.Distance(Flat(line[i]), Flat(line[i + 1]));
        return length;
    }

    /// <summary>The four corners of a rectangle of <paramref name="size"/> (width across, length along the heading).</summary>
    public static void Corners(Vector2 centre, float headingDegrees, Vector2 size, Span<Vector2> corners)
    {
        Vector2 f = Forward(headingDegrees) * (size.Y * 0.5f);
        Vector2 r = Right(Forward(headingDegrees)) * (size.X * 0.5f);
        corners[0] = centre - f - r;
        corners[1] = centre + f - r;
        corners[2] = centre + f + r;
        corners[3] = centre - f + r;
    }

    /// <summary>Whether a rectangle comes closer than <paramref name="halfWidth"/> to the segment: a strip of road over a footprint.</summary>
    public static bool RectangleTouchesStrip(ReadOnlySpan<Vector2> corners, Vector2 a, Vector2 b, float halfWidth)
    {
        for (int i = 0; i < 4; i++)
        {
            if (DistanceToSegment(corners[i], a, b) < halfWidth)
                return true;
            Vector2 c0 = corners[i], c1 = corners[(i + 1) % 4];
            if (DistanceToSegment(a, c0, c1) < halfWidth || DistanceToSegment(b, c0, c1) < halfWidth)
                return true;
            if (SegmentsCross(a, b, c0, c1))
                return true;
        }
        return Contains(corners, a);
    }

    /// <summary>Separating-axis test of two convex quadrilaterals.</summary>
    public static bool RectanglesOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
    }

    public static bool Contains(ReadOnlySpan<Vector2> convex, Vector2 p)
    {
        float sign = 0f;
        for (int i = 0; i < convex.Length; i++)
        {
            float c = Cross(convex[(i + 1) % convex.Length] - convex[i], p - convex[i]);
            if (c != 0f)
            {
                if (sign != 0f && MathF.Sign(c) != MathF.Sign(sign))
                    return false;
                sign = c;
            }
        }
        return true;
    }

    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        Vector2 da = a1 - a0, db = b1 - b0;
        float denominator = Cross(da, db);
        if (MathF.Abs(denominator) < 1e-9f)
            return false;
        float t = Cross(b0 - a0, db) / denominator;
        float u = Cross(b0 - a0, da) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f;
    }

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            Vector2 edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            float minA = float.PositiveInfinity, maxA = float.NegativeInfinity, minB = float.PositiveInfinity, maxB = float.NegativeInfinity;
            foreach (Vector2 p in a)
            {
                float d = Vector2.Dot(p, axis);
                minA = MathF.Min(minA, d);
                maxA = MathF.Max(maxA, d);
            }
            foreach (Vector2 p in b)
            {
                float d = Vector2.Dot(p, axis);
                minB = MathF.Min(minB, d);
                maxB = MathF.Max(maxB, d);
            }
            if (maxA <= minB || maxB <= minA)
                return true;
        }
        return false;
    }
}
