/*
 * Finds the meeting points of the road centre lines on the ground plane, then works out which arms
 * leave each one. The first pass tests the segments of each pair of roads and collects points; the
 * second locates every point on every road and adds one or two arms per road. The two passes are
 * separate because several pairs can meet at one spot, which must become a single junction.
 */
namespace Wavecoach.Game.Content;

/// <summary>Finds junctions from road centre lines: every point where segments of different roads touch or cross.</summary>
internal static class JunctionFinder
{
    /// <summary>Meeting points closer than this are one junction.</summary>
    private const float MergeDistance = 1f;

    public static IReadOnlyList<JunctionInfo> Find(IReadOnlyList<RoadInfo> roads)
    {
        var points = new List<Vector2>();
        for (int a = 0; a < roads.Count; a++)
        {
            // Starting at a + 1 tests each pair once and never a road against itself, so a road
            // crossing its own line adds no point.
            for (int b = a + 1; b < roads.Count; b++)
            {
                Vector3[] pa = roads[a].Points, pb = roads[b].Points;
                for (int i = 0; i + 1 < pa.Length; i++)
                {
                    for (int j = 0; j + 1 < pb.Length; j++)
                    {
                        if (CityGeometry.SegmentsMeet(Flat(pa[i]), Flat(pa[i + 1]), Flat(pb[j]), Flat(pb[j + 1]), out Vector2 at))
                            AddUnique(points, at);
                    }
                }
            }
        }

        var junctions = new List<JunctionInfo>();
        var arms = new List<JunctionArm>();
        foreach (Vector2 point in points)
        {
            arms.Clear();
            float size = 0f;
            float height = 0f;
            foreach (RoadInfo road in roads)
            {
                if (!CityGeometry.TryLocate(road.Points, point, MergeDistance, out float along, out float length, out float y))
                    continue;
                // The last road located at the point sets the height, while the size keeps the
                // widest.
                height = y;
                size = MathF.Max(size, road.Width);
                // A road through the point gives two arms; one that ends there gives one.
                if (along > MergeDistance)
                    arms.Add(new JunctionArm(road.Id, DirectionAt(road.Points, along, -1f), road.Width));
                if (along < length - MergeDistance)
                    arms.Add(new JunctionArm(road.Id, DirectionAt(road.Points, along, 1f), road.Width));
            }
            // A through road and one ending on it give 2 + 1 = 3 arms, a T; two roads joined end
            // to end give 2 and are dropped.
            if (arms.Count >= 3)
                junctions.Add(new JunctionInfo(new Vector3(point.X, height, point.Y), size, [.. arms]));
        }
        return junctions;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The first point found stands for its neighbours; later ones within the merge distance are
    /// discarded, not averaged.
    /// </summary>
    private static void AddUnique(List<Vector2> points, Vector2 point)
    {
        foreach (Vector2 existing in points)
        {
            if (Vector2.Distance(existing, point) < MergeDistance)
                return;
        }
        points.Add(point);
    }

    /// <summary>The direction of the road leaving <paramref name="along"/> metres from its start, forwards or backwards.</summary>
    private static Vector2 DirectionAt(Vector3[] line, float along, float sign)
    {
        Vector2 here = CityGeometry.PointAt(line, along);
        Vector2 there = CityGeometry.PointAt(line, along + sign * 5f);
        Vector2 d = there - here;
        // Normalizing a zero vector would give NaN, so coinciding samples fall back to the x axis.
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitX;
    }
}
