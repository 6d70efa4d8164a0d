public static partial class KelTools
{
    /// <summary>How far <see cref="GetPointOnNavMesh"/> widens its search before it gives up.</summary>
    public const float NavSearchLimit = 2000f;

    private const float NavSearchStep = 100f;

    // The overlap query fills a list; one scratch list serves every sensor call on the main thread.
    private static readonly List<Collider> sensorHits = new();

    /// <summary>
    /// The nearest navigation-mesh point within <paramref name="distance"/>, widening the search by 100
    /// on each miss. Past <see cref="NavSearchLimit"/> (no mesh, or nothing near) it answers
    /// <paramref name="from"/>, so a caller drawing a path gets its own position rather than a hang.
    /// </summary>
    public static Vector3 GetPointOnNavMesh(Vector3 from, float distance)
    {
        float radius = distance;
        while (true)
        {
            if (NavMesh.SamplePosition(from, out NavMeshHit hit, radius, NavMesh.AllAreas))
                return hit.Position;
            // Also stops a radius that no longer grows (NaN, or too large for +100 to count).
            if (!(radius < NavSearchLimit))
                return from;
            radius += NavSearchStep;
        }
    }

    /// <summary>A random navigation-mesh point near <paramref name="center"/>, for putting a vehicle back on a road.</summary>
    public static Vector3 GetRandomPoint(Vector3 center, float maxDistance) =>
        GetPointOnNavMesh(Rand.InsideUnitSphere * maxDistance + center, maxDistance);

    /// <summary>Whether anything on <paramref name="layerMask"/> overlaps the sphere and the first hit's parent carries <paramref name="tag"/>.</summary>
    public static bool Sensor(Vector3 origin, float radius, int layerMask, string tag)
    {
        List<Collider> hits = sensorHits;
        hits.Clear();
        if (Physics.OverlapSphere(origin, radius, hits, layerMask) == 0)
            return false;
        Transform? parent = hits[0].Transform.Parent;
        hits.Clear();
        return parent is not null && parent.GameObject.CompareTag(tag);
    }

    public static bool Sensor(Transform from, float radius, int layerMask, string tag) =>
        Sensor(from.Position, radius, layerMask, tag);

    /// <summary>The index of the point nearest <paramref name="trans"/>; ties keep the earlier one. The list must not be empty.</summary>
    public static int MiniDistanceFormlist(Transform trans, ref List<Transform> AllPoint)
    {
        Vector3 here = trans.Position;
        int best = 0;
        float bestDistance = Vector3.Distance(here, AllPoint[0].Position);
        for (int i = 1; i < AllPoint.Count; i++)
        {
            float d = Vector3.Distance(here, AllPoint[i].Position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Sorts the list in place, nearest to <paramref name="trans"/> first, and returns it.</summary>
    public static List<Transform> DistanceSortlist(Transform trans, List<Transform> AllPoint)
    {
        Vector3 here = trans.Position;
        AllPoint.Sort((a, b) => Vector3.Distance(here, a.Position).CompareTo(Vector3.Distance(here, b.Position)));
        return AllPoint;
    }
}
