namespace Wavecoach.Game.Content;

/// <summary>Figures of a course for its author and the level list: how long it is and how many corners it has.</summary>
public static class RaceCourseMeasure
{
    /// <summary>A turn of the course sharper than this, within <see cref="CornerSpan"/> metres, is a corner.</summary>
    public const float CornerDegrees = 35f;

    /// <summary>The stretch of course a corner's turn is measured over, in metres.</summary>
    public const float CornerSpan = 40f;

    /// <summary>Metres of circuit from the grid to the point on it nearest the finish.</summary>
    public static float Length(RaceCourseInfo course)
    {
        ArgumentNullException.ThrowIfNull(course);
        Vector3[] points = RaceCourseValidator.Raced(course.Waypoints);
        Vector2 finish = CityGeometry.Flat(course.Finish.Position);
        float best = float.PositiveInfinity, bestAlong = 0f, start = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = CityGeometry.Flat(points[i]), b = CityGeometry.Flat(points[i + 1]);
            Vector2 ab = b - a;
            float length = ab.Length();
            if (length <= 0f)
                continue;
            float t = Math.Clamp(Vector2.Dot(finish - a, ab) / (length * length), 0f, 1f);
            float d = Vector2.Distance(finish, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = start + t * length;
            }
            start += length;
        }
        return bestAlong;
    }

    /// <summary>
    /// Corners between the grid and the finish: stretches where the course turns by more than
    /// <see cref="CornerDegrees"/> within <see cref="CornerSpan"/> metres. A long sweeping bend counts as none.
    /// </summary>
    public static int Corners(RaceCourseInfo course)
    {
        ArgumentNullException.ThrowIfNull(course);
        Vector3[] points = RaceCourseValidator.Raced(course.Waypoints);
        float end = Length(course);
        int corners = 0;
        bool inCorner = false;
        for (float s = 0f; s + CornerSpan <= end; s += 2f)
        {
            Vector2 before = DirectionAt(points, s), after = DirectionAt(points, s + CornerSpan);
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
            bool turning = angle > CornerDegrees;
            if (turning && !inCorner)
                corners++;
            inCorner = turning;
        }
        return corners;
    }

    private static Vector2 DirectionAt(Vector3[] points, float along)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 ab = CityGeometry.Flat(points[i + 1] - points[i]);
            float length = ab.Length();
            if (length <= 0f)
                continue;
            if (along <= length || i + 2 == points.Length)
                return ab / length;
            along -= length;
        }
        return Vector2.UnitY;
    }
}
