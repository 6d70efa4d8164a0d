namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Result of a path query: the corner points and a status. Reuse one instance; its buffers only grow. It also keeps
/// the corridor of polygons its last search went through, so the next query from further along that way to the same
/// place only smooths the corridor again: give each asker that queries every frame a path of its own.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[16];

    /// <summary>The polygons of this path's last full search, for the next query to reuse.</summary>
    internal NavCorridor Corridor { get; } = new();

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

    /// <summary>
    /// Moves each bend's corner up to <paramref name="clearance"/> away from the inside of its bend, along the bend's
    /// bisector, as far as <paramref name="onMesh"/> allows (it halves the move until the point is on the mesh).
    /// The start and the end stay.
    /// </summary>
    internal void PushCornersOut(float clearance, Func<Vector3, bool> onMesh)
    {
        for (int i = 1; i < CornerCount - 1; i++)
        {
            Vector3 before = corners[i] - corners[i - 1], after = corners[i + 1] - corners[i];
            before.Y = 0f;
            after.Y = 0f;
            if (before.LengthSquared() < 1e-6f || after.LengthSquared() < 1e-6f)
                continue;
            Vector3 outward = Vector3.Normalize(before) - Vector3.Normalize(after);
            if (outward.LengthSquared() < 1e-6f)
                continue;
            outward = Vector3.Normalize(outward);
            for (float move = clearance; move > 0.1f; move *= 0.5f)
            {
                Vector3 moved = corners[i] + outward * move;
                if (onMesh(moved))
                {
                    corners[i] = moved;
                    break;
                }
            }
        }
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
