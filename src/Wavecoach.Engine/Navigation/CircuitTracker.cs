namespace Wavecoach.Engine.Navigation;

/// <summary>
/// The waypoint progress tracker of a computer vehicle: it holds one circuit per level and, on its first frame, picks
/// the one to follow, switches that circuit's object on and hands it to the <see cref="WaypointDriver"/> on the same
/// object with its look-ahead settings and the course's pace. Which level is the game's business: <see cref="LevelPicker"/> answers it, or
/// the scene's <see cref="CircuitIndex"/> stands.
/// </summary>
public sealed class CircuitTracker : Behaviour
{
    /// <summary>The circuits, one per level.</summary>
    public List<WaypointCircuitComponent> Circuits { get; } = new();

    /// <summary>The circuit followed; set in the scene, replaced on the first frame by <see cref="LevelPicker"/>'s answer.</summary>
    public int CircuitIndex { get; set; }

    /// <summary>Asked on the first frame for the level to follow; null, or a null answer, keeps <see cref="CircuitIndex"/>.</summary>
    public Func<int?>? LevelPicker { get; set; }

    /// <summary>Look-ahead at standstill, in metres.</summary>
    public float LookAheadBase { get; set; } = 6f;

    /// <summary>Look-ahead per m/s of measured speed, in seconds.</summary>
    public float LookAheadFactor { get; set; } = 0.6f;

    /// <summary>The circuit picked on the first frame; null before it or when the list is empty.</summary>
    public WaypointCircuitComponent? Current { get; private set; }

    /// <summary>Picks the level's circuit (clamped to the list), switches it on and gives it to the driver.</summary>
    protected internal override void Start()
    {
        if (Circuits.Count == 0)
            return;
        int index = LevelPicker?.Invoke() ?? CircuitIndex;
        CircuitIndex = Math.Clamp(index, 0, Circuits.Count - 1);
        Current = Circuits[CircuitIndex];
        if (Current is null || !Current.IsAlive)
            return;
        Current.GameObject.SetActive(true);
        if (Current.Circuit is not { } circuit || GetComponent<WaypointDriver>() is not { } driver)
            return;
        driver.Circuit = circuit;
        if (Current.SpeedLimit > 0f)
            driver.SpeedLimit = Current.SpeedLimit;
        if (Current.CornerGrip > 0f)
            driver.Driver!.LateralAcceleration = Current.CornerGrip;
        driver.Driver!.Tracker.LookAheadBase = LookAheadBase;
        driver.Driver.Tracker.LookAheadFactor = LookAheadFactor;
        driver.Driver.Restart(Transform.Position);
    }
}
