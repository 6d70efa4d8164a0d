namespace Wavecoach.Engine.Navigation;

/// <summary>Result of a path query: the corner points and a status. Reuse one instance; its buffer only grows.</summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[16];

    /// <summary>Outcome of the last query.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Number of corners, start and end included.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners in travel order; valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => new(corners, 0, CornerCount);

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-8f)
            return;
        if (CornerCount == corners.Length)
            Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }
}
