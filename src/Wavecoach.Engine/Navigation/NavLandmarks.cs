namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Distances over the polygon graph from a few landmarks spread to the mesh's far ends, measured once at build time.
/// By the triangle inequality, how much farther the goal lies from a landmark than a polygon does is a bound on the way
/// that is left, and along a street grid a much tighter one than the straight line: the search then keeps to the
/// corridor instead of flooding the blocks between. Carving and area masks only lengthen ways, so the bound still holds
/// under them. Distances run centroid to portal middle to centroid, a little longer than a driven line, so near a
/// turn the bound may overshoot by a few metres; the paths found stay within that of the shortest.
/// </summary>
internal sealed class NavLandmarks
{
    private const int MaxLandmarks = 8;

    private readonly float[] distances;
    private readonly int count;
    private readonly float[] goalDistances = new float[MaxLandmarks];
    private readonly int[] usable = new int[MaxLandmarks];
    private int usableCount;

    public NavLandmarks(NavPolygon[] polygons, NavLinkTable links)
    {
        int polygonCount = polygons.Length;
        count = Math.Min(MaxLandmarks, polygonCount);
        distances = new float[polygonCount * count];
        if (count == 0)
            return;
        var scratch = new float[polygonCount];
        var nearestLandmark = new float[polygonCount];
        Array.Fill(nearestLandmark, float.PositiveInfinity);
        var heap = new NavHeap(Math.Max(16, polygonCount));

        // Farthest first: begin from whatever lies farthest from polygon 0, then keep adding the polygon farthest from
        // every landmark so far (a part of the mesh no landmark reaches counts as farthest of all).
        Measure(polygons, links, 0, scratch, heap);
        int landmark = Farthest(scratch);
        for (int k = 0; k < count; k++)
        {
            Measure(polygons, links, landmark, scratch, heap);
            for (int p = 0; p < polygonCount; p++)
            {
                distances[p * count + k] = scratch[p];
                nearestLandmark[p] = MathF.Min(nearestLandmark[p], scratch[p]);
            }
            landmark = Farthest(nearestLandmark);
        }
    }

    /// <summary>Fixes the goal the following estimates aim at. Not re-entrant: one search at a time.</summary>
    public void SetGoal(int polygon)
    {
        // A landmark that cannot reach the goal tells nothing about the way there.
        usableCount = 0;
        for (int k = 0; k < count; k++)
        {
            float distance = distances[polygon * count + k];
            if (float.IsPositiveInfinity(distance))
                continue;
            goalDistances[usableCount] = distance;
            usable[usableCount++] = k;
        }
    }

    /// <summary>
    /// A bound on the way from <paramref name="polygon"/> to the goal; infinite for a polygon the goal's landmarks
    /// cannot reach, which therefore cannot reach the goal either.
    /// </summary>
    public float Estimate(int polygon)
    {
        float best = 0f;
        int row = polygon * count;
        for (int i = 0; i < usableCount; i++)
            best = MathF.Max(best, MathF.Abs(goalDistances[i] - distances[row + usable[i]]));
        return best;
    }

    private static int Farthest(float[] values)
    {
        int farthest = 0;
        for (int p = 1; p < values.Length; p++)
        {
            if (values[p] > values[farthest])
                farthest = p;
        }
        return farthest;
    }

    private static void Measure(NavPolygon[] polygons, NavLinkTable links, int source, float[] distance, NavHeap heap)
    {
        Array.Fill(distance, float.PositiveInfinity);
        heap.Clear();
        distance[source] = 0f;
        heap.Push(source, 0f);
        while (heap.Count > 0)
        {
            float reached = heap.PeekPriority();
            int current = heap.Pop();
            if (reached > distance[current])
                continue;
            Vector3 centroid = polygons[current].Centroid;
            for (int l = links.First[current]; l < links.First[current + 1]; l++)
            {
                ref readonly NavLink link = ref links.Links[l];
                Vector3 middle = (link.Left + link.Right) * 0.5f;
                float through = reached + Vector3.Distance(centroid, middle) + Vector3.Distance(middle, polygons[link.Target].Centroid);
                if (through < distance[link.Target])
                {
                    distance[link.Target] = through;
                    heap.Push(link.Target, through);
                }
            }
        }
    }
}
