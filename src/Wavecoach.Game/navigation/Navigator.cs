using System.Runtime.InteropServices;
using KelDataManagement;

/// <summary>
/// The guidance line from the bus to its target stop, recomputed over the navigation mesh every frame. Off the mesh
/// it starts from the bus and joins the mesh at the nearest point; with no path at all it holds only the bus. The
/// corners are kept in <see cref="wayPoint"/> (the map draws those); the line on the road is drawn through them
/// rounded at the bends and following the ground (<see cref="GuidanceLineShape"/>).
/// </summary>
public class Navigator
{
    /// <summary>How far from the mesh a bus or a target may be and still be joined to it.</summary>
    private const float SnapRadius = 20f;

    /// <summary>The line floats this far above the bus's height so the road does not hide it.</summary>
    private const float LineHeight = 1.5f;

    public LineRenderer? lineRenderer;
    public List<Vector3> wayPoint = new();

    private readonly NavMeshPath path = new();
    private readonly GuidanceLineShape shape = new();

    public void DoUpdate(Vector3 from, Vector3 to)
    {
        if (PrefKeys.SelectedMode.Get() == 3)
            return;
        wayPoint.Clear();
        if (NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path))
        {
            AppendCorners(from.Y);
        }
        else
        {
            wayPoint.Add(from);
            if (NavMesh.SamplePosition(from, out NavMeshHit a, SnapRadius, NavMesh.AllAreas))
            {
                if (NavMesh.CalculatePath(a.Position, to, NavMesh.AllAreas, path))
                    AppendCorners(from.Y);
                else if (NavMesh.SamplePosition(to, out NavMeshHit b, SnapRadius, NavMesh.AllAreas)
                         && NavMesh.CalculatePath(a.Position, b.Position, NavMesh.AllAreas, path))
                    AppendCorners(from.Y);
            }
        }
        if (lineRenderer is not null)
        {
            shape.Build(CollectionsMarshal.AsSpan(wayPoint), from, LineHeight);
            lineRenderer.PositionCount = shape.Count;
            lineRenderer.SetPositions(shape.Points);
        }
    }

    private void AppendCorners(float height)
    {
        foreach (Vector3 corner in path.Corners)
            wayPoint.Add(new Vector3(corner.X, height + LineHeight, corner.Z));
    }
}
