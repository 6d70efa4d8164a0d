using System.Runtime.InteropServices;

/// <summary>
/// The bus's way to its stop as the map camera sees it: the guidance line's points copied flat, far below the city on
/// the map's own layer. It reads what the bus's <see cref="Navigator"/> found this frame, so the way is searched once
/// a frame for both lines.
/// </summary>
public sealed class MinimapRouteLine : Behaviour
{
    /// <summary>Height of the map's flat layer, well below anything the main camera could see.</summary>
    public const float MapHeight = -120f;

    /// <summary>Line width on the map, in metres: about 3% of the ~300 m it shows across, a clear stroke.</summary>
    public const float MapWidth = 9f;

    public Navigator? navigator;
    public LineRenderer? line;

    private Vector3[] points = new Vector3[32];

    /// <summary>After every frame's update, when the bus has redrawn its guidance line.</summary>
    protected override void LateUpdate()
    {
        if (navigator is null || line is null)
            return;
        List<Vector3> way = navigator.wayPoint;
        int count = way.Count;
        if (points.Length < count)
            points = new Vector3[Math.Max(count, points.Length * 2)];
        ReadOnlySpan<Vector3> source = CollectionsMarshal.AsSpan(way);
        for (int i = 0; i < count; i++)
            points[i] = new Vector3(source[i].X, MapHeight, source[i].Z);
        line.PositionCount = count;
        line.SetPositions(points.AsSpan(0, count));
    }
}
