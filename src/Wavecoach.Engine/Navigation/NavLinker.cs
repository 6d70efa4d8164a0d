namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Finds which polygons connect and through which portals. Two polygons connect through each piece of one's
/// border that lies inside the other (grown by the edge tolerance) with the other on its far side: a shared edge,
/// the stretch where a strip's end meets another's side, or a border crossing an overlap. Crossing such a piece
/// always leads from one polygon straight into the other, so the smoothed path stays on the mesh.
/// </summary>
internal static class NavLinker
{
    private const float MinPortalLength = 0.1f;
    // Sine of the angle under which an edge counts as running along a segment rather than crossing it (about 3°).
    private const float CrossingSine = 0.05f;

    public static NavLinkTable Link(Vector3[] vertices, NavPolygon[] polygons, NavSpatialGrid grid, float maxClimb, float tolerance)
    {
        var perPolygon = new List<NavLink>[polygons.Length];
        for (int p = 0; p < polygons.Length; p++)
            perPolygon[p] = [];
        int[] candidates = new int[64];
        var pieces = new List<(Vector3 Start, Vector3 End, bool FromA)>();
        for (int a = 0; a < polygons.Length; a++)
        {
            NavPolygon pa = polygons[a];
            int count = grid.Query(pa.Min.X - tolerance, pa.Min.Z - tolerance, pa.Max.X + tolerance, pa.Max.Z + tolerance, ref candidates);
            for (int c = 0; c < count; c++)
            {
                int b = candidates[c];
                if (b <= a)
                    continue;
                NavPolygon pb = polygons[b];
                if (!BoundsTouch(pa, pb, tolerance, maxClimb))
                    continue;
                var va = new ReadOnlySpan<Vector3>(vertices, pa.First, pa.Count);
                var vb = new ReadOnlySpan<Vector3>(vertices, pb.First, pb.Count);
                pieces.Clear();
                AddPieces(va, vb, pb, tolerance, maxClimb, fromA: true, pieces);
                AddPieces(vb, va, pa, tolerance, maxClimb, fromA: false, pieces);
                // A piece of a counter-clockwise border runs with its polygon on the left: leaving that polygon,
                // the piece's far end is on the left.
                foreach ((Vector3 start, Vector3 end, bool fromA) in pieces)
                {
                    perPolygon[fromA ? a : b].Add(new NavLink(fromA ? b : a, end, start));
                    perPolygon[fromA ? b : a].Add(new NavLink(fromA ? a : b, start, end));
                }
            }
        }

        var first = new int[polygons.Length + 1];
        for (int p = 0; p < polygons.Length; p++)
            first[p + 1] = first[p] + perPolygon[p].Count;
        var links = new NavLink[first[^1]];
        for (int p = 0; p < polygons.Length; p++)
            perPolygon[p].CopyTo(links, first[p]);
        return new NavLinkTable(first, links);
    }

    private static bool BoundsTouch(NavPolygon a, NavPolygon b, float tolerance, float maxClimb)
        => a.Min.X <= b.Max.X + tolerance && b.Min.X <= a.Max.X + tolerance
        && a.Min.Z <= b.Max.Z + tolerance && b.Min.Z <= a.Max.Z + tolerance
        && a.Min.Y <= b.Max.Y + maxClimb && b.Min.Y <= a.Max.Y + maxClimb;

    /// <summary>
    /// Adds each piece of an edge of <paramref name="border"/> that lies inside <paramref name="other"/>, in border order.
    /// Overlapping polygons get several, so the search can pick the one that suits its way through.
    /// </summary>
    private static void AddPieces(ReadOnlySpan<Vector3> border, ReadOnlySpan<Vector3> other, NavPolygon otherPolygon,
        float tolerance, float maxClimb, bool fromA, List<(Vector3 Start, Vector3 End, bool FromA)> pieces)
    {
        // Past the tolerance, so a polygon lying on the same side of a shared line is not taken for a neighbour.
        float probe = tolerance * 2f + 0.01f;
        for (int i = 0, j = border.Length - 1; i < border.Length; j = i++)
        {
            Vector3 e0 = border[j], e1 = border[i];
            float length = NavGeometry.DistanceXZ(e0, e1);
            if (length < MinPortalLength || !ClipSegment(e0, e1, other, tolerance, out float t0, out float t1)
                || (t1 - t0) * length < MinPortalLength)
                continue;
            Vector3 s0 = Vector3.Lerp(e0, e1, t0), s1 = Vector3.Lerp(e0, e1, t1);
            Vector3 outward = NavGeometry.FlatDirection(new Vector3(e1.Z - e0.Z, 0f, -(e1.X - e0.X)));
            if (!NavGeometry.ContainsXZ(other, (s0 + s1) * 0.5f + outward * probe, tolerance))
                continue;
            if (MathF.Abs(s0.Y - otherPolygon.HeightAt(s0.X, s0.Z)) > maxClimb || MathF.Abs(s1.Y - otherPolygon.HeightAt(s1.X, s1.Z)) > maxClimb)
                continue;
            if (IsKnown(pieces, s0, s1, tolerance))
                continue;
            pieces.Add((s0, s1, fromA));
        }
    }

    /// <summary>A shared edge shows up from both sides, running opposite ways; keep it once.</summary>
    private static bool IsKnown(List<(Vector3 Start, Vector3 End, bool FromA)> pieces, Vector3 s0, Vector3 s1, float tolerance)
    {
        float limit = (tolerance + 1e-3f) * (tolerance + 1e-3f);
        foreach ((Vector3 start, Vector3 end, _) in pieces)
        {
            if (Vector3.DistanceSquared(start, s1) <= limit && Vector3.DistanceSquared(end, s0) <= limit)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Clips the segment a→b to a counter-clockwise convex polygon grown by <paramref name="tolerance"/> across the
    /// segment only: an edge the segment runs along needs the give to count as touching, but an edge crossing it ends
    /// the portal exactly there, or a portal along a cut would reach past the piece into its blocked neighbour.
    /// </summary>
    private static bool ClipSegment(Vector3 a, Vector3 b, ReadOnlySpan<Vector3> polygon, float tolerance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        Vector3 d = b - a;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector3 edge = polygon[i] - polygon[j];
            float edgeLength = NavGeometry.DistanceXZ(polygon[i], polygon[j]);
            // Inside means Cross(edge, p - v) / |edge| >= -tolerance.
            float rate = NavGeometry.Cross(edge, d) / edgeLength;
            bool along = MathF.Abs(rate) <= CrossingSine * NavGeometry.DistanceXZ(a, b);
            float start = NavGeometry.Cross(edge, a - polygon[j]) / edgeLength + (along ? tolerance : 0f);
            if (MathF.Abs(rate) < 1e-9f)
            {
                if (start < 0f)
                    return false;
                continue;
            }
            float t = -start / rate;
            if (rate > 0f)
                t0 = MathF.Max(t0, t);
            else
                t1 = MathF.Min(t1, t);
            if (t0 >= t1)
                return false;
        }
        return true;
    }
}
