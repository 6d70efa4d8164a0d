namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A circuit laid out in the scene: its waypoints are the positions of this object's children, in their order.
/// The circuit is built when first asked for and kept; <see cref="Rebuild"/> takes the children again after they move.
/// </summary>
public sealed class WaypointCircuitComponent : Behaviour
{
    [NonSerialized]
    private WaypointCircuit? circuit;

    /// <summary>Whether the path curves through the waypoints rather than running straight between them.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Whether the last waypoint leads back to the first; a sprint from grid to finish is open.</summary>
    public bool Closed { get; set; }

    /// <summary>
    /// The pace of a computer driver on this course: the speed limit in km/h it takes when its tracker picks the
    /// circuit, and keeps. 0 leaves the driver's own.
    /// </summary>
    public float SpeedLimit { get; set; }

    /// <summary>
    /// The sideways acceleration in m/s² a computer driver plans its bends for on this course (its grip and daring);
    /// 0 leaves the driver's own.
    /// </summary>
    public float CornerGrip { get; set; }

    /// <summary>The circuit through the children; null while fewer than two distinct waypoints stand under this object.</summary>
    public WaypointCircuit? Circuit => circuit ??= Build();

    /// <summary>Forgets the built circuit, so the next read takes the children where they now stand.</summary>
    public void Rebuild() => circuit = null;

    private WaypointCircuit? Build()
    {
        Transform t = Transform;
        if (t.ChildCount < 2)
            return null;
        var points = new Vector3[t.ChildCount];
        for (int i = 0; i < points.Length; i++)
            points[i] = t.GetChild(i).Position;
        int distinct = 1;
        for (int i = 1; i < points.Length && distinct < 2; i++)
        {
            if (Vector3.DistanceSquared(points[i], points[0]) > 1e-6f)
                distinct++;
        }
        return distinct < 2 ? null : new WaypointCircuit(points, Smooth, Closed);
    }
}
