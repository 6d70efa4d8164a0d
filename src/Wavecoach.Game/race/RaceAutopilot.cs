/// <summary>
/// The autopilot in a race: once the player's bus may move it drives the course's line with the engine's circuit
/// driver, through the "Horizontal" and "Vertical" axes a player's keys feed, and lets go when the race is decided.
/// </summary>
public sealed class RaceAutopilot : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The autopilot's pace on straights, in m/s.</summary>
    public float TopSpeed = 14f;

    private BusController? bus;
    private CircuitDriver? driver;
    private WaypointCircuit? followed;

    protected override void Start() => bus = GetComponent<BusController>();

    protected override void FixedUpdate()
    {
        ModeHandler? handler = ModeHandler.Instance;
        if (bus is null || handler?.Course is not { circuit: { } circuit } || handler.TimelineStart < 0f)
            return;
        if (handler.Finished || bus.GetComponent<Rigidbody>() is { IsKinematic: true })
        {
            Input.ClearVirtual(this);
            return;
        }
        if (followed != circuit)
        {
            followed = circuit;
            driver = new CircuitDriver(circuit) { MaxSpeed = TopSpeed };
            driver.Tracker.ResetTo(bus.Transform.Position);
        }
        if (!bus.isEngineStarted)
            bus.StartEngine(true);
        float speed = bus.vehicleEngine is { } road ? road.ForwardSpeed / KmhPerMetrePerSecond : bus.Speed;
        DriveCommand command = driver!.Drive(bus.Transform.Position, bus.Transform.Forward, speed);
        Input.SetVirtualAxis(this, "Horizontal", command.Steering);
        Input.SetVirtualAxis(this, "Vertical", command.Throttle > 0f ? command.Throttle : -command.Brake);
    }

    protected override void OnDisable() => Input.ClearVirtual(this);
}
