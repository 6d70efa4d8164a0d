namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Splits convex polygons along the edges of a convex footprint, at build time. Each edge in turn peels off the part
/// of what is left that lies outside it; what remains at the end lies under the footprint. Every piece is convex and
/// keeps its polygon's plane (new corners are interpolated along the old edges), and neighbours touch along collinear
/// edges, which the linker joins like any T-junction.
/// </summary>
internal static class NavCutter
{
    // Thinnest piece split off, in metres. No more than the carving margin: a polygon the footprint reaches into far
    // enough to be blocked must be split, or carving would close all of it.
    private const float MinDepth = NavMeshData.CarveMargin;

    public static void Cut(List<Vector3[]> polygons, List<int> areas, List<int> strips, List<float> chainages,
        Vector3[] footprint, float bottom, float top)
    {
        var pieces = new List<Vector3[]>();
        Vector3 low = footprint[0], high = footprint[0];
        foreach (Vector3 corner in footprint)
        {
            low = Vector3.Min(low, corner);
            high = Vector3.Max(high, corner);
        }
        int count = polygons.Count;
        for (int p = 0; p < count; p++)
        {
            Vector3[] polygon = polygons[p];
            if (!Near(polygon, low, high, bottom, top) || !NavGeometry.OverlapsXZ(polygon, footprint, MinDepth))
                continue;
            if (!Split(polygon, footprint, pieces))
                continue;
            // The pieces lie side by side as well as end to end, so they no longer form a strip's chain of pieces:
            // the search gathers them like the pieces of a junction.
            polygons[p] = pieces[0];
            strips[p] = -1;
            for (int i = 1; i < pieces.Count; i++)
            {
                polygons.Add(pieces[i]);
                areas.Add(areas[p]);
                strips.Add(-1);
                chainages.Add(chainages[p]);
            }
        }
    }

    /// <summary>Whether the polygon's bounds meet the footprint's, and its heights the box's give or take the carving tolerance.</summary>
    private static bool Near(Vector3[] polygon, Vector3 low, Vector3 high, float bottom, float top)
    {
        Vector3 min = polygon[0], max = polygon[0];
        foreach (Vector3 v in polygon)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return min.X <= high.X && max.X >= low.X && min.Z <= high.Z && max.Z >= low.Z
            && bottom <= max.Y + NavMeshData.CarveHeightTolerance && top >= min.Y - NavMeshData.CarveHeightTolerance;
    }

    /// <summary>Fills <paramref name="pieces"/> with the parts around the footprint and, last, the part under it; false when nothing needs cutting.</summary>
    private static bool Split(Vector3[] polygon, Vector3[] footprint, List<Vector3[]> pieces)
    {
        pieces.Clear();
        Vector3[] remaining = polygon;
        for (int i = 0, j = footprint.Length - 1; i < footprint.Length; j = i++)
        {
            Vector3 a = footprint[j], b = footprint[i];
            float length = NavGeometry.DistanceXZ(a, b);
            if (length < 1e-6f)
                continue;
            // The footprint runs counter-clockwise, so its inside is left of each edge.
            float deepestOut = 0f, deepestIn = 0f;
            foreach (Vector3 v in remaining)
            {
                float d = NavGeometry.Cross(b - a, v - a) / length;
                deepestIn = MathF.Max(deepestIn, d);
                deepestOut = MathF.Max(deepestOut, -d);
            }
            if (deepestOut <= MinDepth)
                continue;
            if (deepestIn <= MinDepth)
            {
                // Only grazes the footprint: leave the polygon whole.
                pieces.Clear();
                return false;
            }
            pieces.Add(Clip(remaining, a, b, -1f));
            remaining = Clip(remaining, a, b, 1f);
        }
        if (pieces.Count == 0)
            return false;
        pieces.Add(remaining);
        return true;
    }

    /// <summary>The part of a convex polygon on one side of the line through a and b: left for +1, right for -1.</summary>
    private static Vector3[] Clip(Vector3[] polygon, Vector3 a, Vector3 b, float side)
    {
        var kept = new List<Vector3>(polygon.Length + 2);
        Vector3 edge = b - a;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector3 current = polygon[i], next = polygon[(i + 1) % polygon.Length];
            float dc = NavGeometry.Cross(edge, current - a) * side, dn = NavGeometry.Cross(edge, next - a) * side;
            if (dc >= 0f)
                Keep(kept, current);
            if ((dc > 0f && dn < 0f) || (dc < 0f && dn > 0f))
                Keep(kept, Vector3.Lerp(current, next, dc / (dc - dn)));
        }
        if (kept.Count > 1 && NavGeometry.DistanceXZ(kept[0], kept[^1]) < 1e-4f)
            kept.RemoveAt(kept.Count - 1);
        return [.. kept];
    }

    private static void Keep(List<Vector3> kept, Vector3 point)
    {
        if (kept.Count == 0 || NavGeometry.DistanceXZ(kept[^1], point) >= 1e-4f)
            kept.Add(point);
    }
}
