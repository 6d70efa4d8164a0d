namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Computer driver for the <see cref="VehicleController"/> on the same object: each physics step it feeds the
/// vehicle the steering, throttle and brake that <see cref="Driver"/> asks for to follow <see cref="Circuit"/>.
/// </summary>
public sealed class WaypointDriver : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;

    private VehicleController? vehicle;

    /// <summary>The circuit driven; switching it starts over at its first waypoint. Null leaves the vehicle alone.</summary>
    public WaypointCircuit? Circuit
    {
        get => Driver?.Tracker.Circuit;
        set
        {
            if (value is null)
                Driver = null;
            else if (Driver is null)
                Driver = new CircuitDriver(value);
            else
                Driver.Tracker.Circuit = value;
        }
    }

    /// <summary>The driving logic with its speed and look-ahead settings; present once a circuit is set.</summary>
    public CircuitDriver? Driver { get; private set; }

    /// <summary>What the driver asked for at the last physics step.</summary>
    public DriveCommand LastCommand { get; private set; }

    /// <summary>Feeds the vehicle the driver's steering, throttle and brake for this physics step.</summary>
    protected internal override void FixedUpdate()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (Driver is null || vehicle is null || !vehicle.IsAlive)
            return;
        LastCommand = Driver.Drive(Transform.Position, Transform.Forward, vehicle.ForwardSpeed / KmhPerMetrePerSecond);
        vehicle.SteeringInput = LastCommand.Steering;
        vehicle.ThrottleInput = LastCommand.Throttle;
        vehicle.BrakeInput = LastCommand.Brake;
    }

    /// <summary>Lets go of the vehicle's controls: steering, throttle and brake back to 0.</summary>
    protected internal override void OnDisable()
    {
        if (vehicle is null || !vehicle.IsAlive)
            return;
        vehicle.SteeringInput = 0f;
        vehicle.ThrottleInput = 0f;
        vehicle.BrakeInput = 0f;
        LastCommand = default;
    }
}
