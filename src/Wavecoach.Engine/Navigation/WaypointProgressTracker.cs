namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Follows a vehicle's progress along a circuit and places a target ahead of it: the faster the vehicle, the
/// farther ahead (<see cref="LookAheadBase"/> + speed × <see cref="LookAheadFactor"/>). Progress only moves
/// forward and keeps counting over laps; on an open path it stops at the end.
/// </summary>
public sealed class WaypointProgressTracker
{
    private const float SearchBehind = 10f;
    private const float MinSearchAhead = 30f;

    private WaypointCircuit circuit;

    /// <summary>A tracker at the first waypoint of <paramref name="circuit"/>.</summary>
    public WaypointProgressTracker(WaypointCircuit circuit)
    {
        ArgumentNullException.ThrowIfNull(circuit);
        this.circuit = circuit;
        Reset();
    }

    /// <summary>The circuit followed; switching it starts over at its first waypoint.</summary>
    public WaypointCircuit Circuit
    {
        get => circuit;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            circuit = value;
            Reset();
        }
    }

    /// <summary>Look-ahead at standstill, in metres.</summary>
    public float LookAheadBase { get; set; } = 6f;

    /// <summary>Extra look-ahead per metre per second of speed, in seconds.</summary>
    public float LookAheadFactor { get; set; } = 0.6f;

    /// <summary>Distance travelled along the circuit since the start, over all laps.</summary>
    public float ProgressDistance { get; private set; }

    /// <summary>Whole laps completed.</summary>
    public int Laps => circuit.Closed ? (int)MathF.Floor(ProgressDistance / circuit.Length) : 0;

    /// <summary>Metres left to the end of an open path; a closed circuit never ends, so there it is a lap's length.</summary>
    public float DistanceLeft => circuit.Closed ? circuit.Length : MathF.Max(0f, circuit.Length - ProgressDistance);

    /// <summary>The circuit point the vehicle has reached.</summary>
    public RoutePoint ProgressPoint { get; private set; }

    /// <summary>The point to steer for.</summary>
    public RoutePoint Target { get; private set; }

    /// <summary>Starts over at the first waypoint.</summary>
    public void Reset() => SetProgress(0f, 0f);

    /// <summary>Starts over at the circuit point nearest <paramref name="position"/>, as after a teleport.</summary>
    public void ResetTo(Vector3 position)
        => SetProgress(circuit.FindNearestDistance(position, 0f, 0f, circuit.Length), 0f);

    /// <summary>
    /// Puts progress at <paramref name="distance"/> along the circuit, forwards or back, as when a vehicle is put back
    /// on the line.
    /// </summary>
    public void SetProgress(float distance) => SetProgress(circuit.Closed ? distance : circuit.Wrap(distance), 0f);

    /// <summary>Advances progress to the vehicle at <paramref name="position"/> moving at <paramref name="speed"/> m/s and moves the target.</summary>
    public void Update(Vector3 position, float speed)
    {
        float lookAhead = LookAheadBase + MathF.Max(0f, speed) * LookAheadFactor;
        float current = circuit.Wrap(ProgressDistance);
        float nearest = circuit.FindNearestDistance(position, current, SearchBehind, MathF.Max(MinSearchAhead, lookAhead * 2f));
        float delta = nearest - current;
        if (circuit.Closed && delta > circuit.Length * 0.5f)
            delta -= circuit.Length;
        else if (circuit.Closed && delta < -circuit.Length * 0.5f)
            delta += circuit.Length;
        SetProgress(ProgressDistance + MathF.Max(0f, delta), lookAhead);
    }

    private void SetProgress(float progress, float lookAhead)
    {
        ProgressDistance = progress;
        ProgressPoint = circuit.GetRoutePoint(progress);
        Target = circuit.GetRoutePoint(progress + (lookAhead > 0f ? lookAhead : LookAheadBase));
    }

    internal WaypointProgressTracker Copy() => (WaypointProgressTracker)MemberwiseClone();
}
