using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>Helpers for centre lines: sides, offsets and cutting a stretch out of a line.</summary>
internal static class CityLines
{
    /// <summary>Unit vector to the right of the line at point <paramref name="i"/>, mitred at bends.</summary>
    public static Vector3 Side(ReadOnlySpan<Vector3> line, int i)
    {
        Vector3 before = i > 0 ? Flat(line[i] - line[i - 1]) : Vector3.Zero;
        Vector3 after = i < line.Length - 1 ? Flat(line[i + 1] - line[i]) : Vector3.Zero;
        Vector3 d0 = before == Vector3.Zero ? after : Vector3.Normalize(before);
        Vector3 d1 = after == Vector3.Zero ? d0 : Vector3.Normalize(after);
        Vector3 r0 = new(d0.Z, 0f, -d0.X), r1 = new(d1.Z, 0f, -d1.X);
        Vector3 miter = r0 + r1;
        if (miter.LengthSquared() < 1e-6f)
            return r1;
        miter = Vector3.Normalize(miter);
        float cos = Vector3.Dot(miter, r1);
        return miter / MathF.Max(cos, 0.5f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The stretch of the line between <paramref name="from"/> and <paramref name="to"/> metres along it.</summary>
    public static Vector3[] Slice(ReadOnlySpan<Vector3> line, float from, float to)
    {
        var points = new List<Vector3> { PointAt(line, from) };
        float along = 0f;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            along += Vector3.Distance(Flat(line[i]), Flat(line[i + 1]));
            if (along > from + 0.01f && along < to - 0.01f)
                points.Add(line[i + 1]);
        }
        points.Add(PointAt(line, to));
        return [.. points];
    }

    public static Vector3 PointAt(ReadOnlySpan<Vector3> line, float along)
    {
        for (int i = 0; i + 1 < line.Length; i++)
        {
            float segment = Vector3.Distance(Flat(line[i]), Flat(line[i + 1]));
            if (along <= segment)
                return Vector3.Lerp(line[i], line[i + 1], segment > 0f ? Math.Max(0f, along) / segment : 0f);
            along -= segment;
        }
        return line[^1];
    }

    /// <summary>Direction of travel (unit, flat) at <paramref name="along"/> metres.</summary>
    public static Vector3 DirectionAt(ReadOnlySpan<Vector3> line, float along)
    {
        Vector3 a = PointAt(line, along - 0.5f), b = PointAt(line, along + 0.5f);
        Vector3 d = Flat(b - a);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public static float Length(ReadOnlySpan<Vector3> line) => CityGeometry.Length(line);

    /// <summary>Rotation facing <paramref name="headingDegrees"/> (0 is +Z, 90 is +X).</summary>
    public static Quaternion Heading(float headingDegrees) => Quaternion.Euler(0f, headingDegrees, 0f);

    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
