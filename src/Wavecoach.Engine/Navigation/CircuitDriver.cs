namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Drives a vehicle round a circuit: steers for the tracker's look-ahead target and slows for the bends ahead.
/// Knows nothing of the vehicle but its pose and speed, so any vehicle can take its commands.
/// </summary>
public sealed class CircuitDriver : ICopyOnInstantiate
{
    private const int CurveSamples = 4;

    /// <summary>A driver for <paramref name="circuit"/>, starting at its first waypoint.</summary>
    public CircuitDriver(WaypointCircuit circuit) => Tracker = new WaypointProgressTracker(circuit);

    /// <summary>Progress along the circuit and the target ahead.</summary>
    public WaypointProgressTracker Tracker { get; private set; }

    /// <summary>Speed on straights, in m/s.</summary>
    public float MaxSpeed { get; set; } = 20f;

    /// <summary>Steering per degree between the heading and the target; 0.05 turns fully at 20°.</summary>
    public float SteerSensitivity { get; set; } = 0.05f;

    /// <summary>Share of <see cref="MaxSpeed"/> kept in the sharpest bends.</summary>
    public float CautiousSpeedFactor { get; set; } = 0.4f;

    /// <summary>Bend, in degrees over <see cref="CautiousDistance"/>, at which speed is down to the cautious share.</summary>
    public float CautiousMaxAngle { get; set; } = 60f;

    /// <summary>How far ahead bends are looked for at standstill, in metres; speed adds one second of travel.</summary>
    public float CautiousDistance { get; set; } = 20f;

    /// <summary>Throttle per m/s below the wanted speed.</summary>
    public float AccelSensitivity { get; set; } = 0.2f;

    /// <summary>Brake per m/s above the wanted speed.</summary>
    public float BrakeSensitivity { get; set; } = 0.1f;

    /// <summary>The speed aimed for at the last <see cref="Drive"/>, in m/s.</summary>
    public float WantedSpeed { get; private set; }

    /// <summary>Updates progress from the vehicle's pose and speed and returns what to do with the controls.</summary>
    public DriveCommand Drive(Vector3 position, Vector3 forward, float speed)
    {
        Tracker.Update(position, speed);
        float bend = BendAhead(MathF.Max(0f, speed));
        Vector3 toTarget = Tracker.Target.Position - position;
        float heading = SignedAngleRight(forward, toTarget);
        float caution = Math.Clamp(MathF.Max(bend, MathF.Abs(heading)) / CautiousMaxAngle, 0f, 1f);
        WantedSpeed = MaxSpeed * (1f + (CautiousSpeedFactor - 1f) * caution);

        float steering = Math.Clamp(heading * SteerSensitivity, -1f, 1f);
        float error = WantedSpeed - speed;
        return error >= 0f
            ? new DriveCommand(steering, Math.Clamp(error * AccelSensitivity, 0f, 1f), 0f)
            : new DriveCommand(steering, 0f, Math.Clamp(-error * BrakeSensitivity, 0f, 1f));
    }

    /// <summary>Largest turn of the route, in degrees, between the vehicle's progress point and the stretch ahead.</summary>
    private float BendAhead(float speed)
    {
        Vector3 now = Tracker.ProgressPoint.Direction;
        float reach = CautiousDistance + speed;
        float largest = 0f;
        for (int i = 1; i <= CurveSamples; i++)
        {
            Vector3 later = Tracker.Circuit.GetRoutePoint(Tracker.ProgressDistance + reach * i / CurveSamples).Direction;
            largest = MathF.Max(largest, MathF.Abs(SignedAngleRight(now, later)));
        }
        return largest;
    }

    /// <summary>Angle in degrees, seen from above, from <paramref name="from"/> to <paramref name="to"/>; positive to the right.</summary>
    private static float SignedAngleRight(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    /// <summary>A copied driver goes on from the same progress but keeps its own; the circuit stays shared.</summary>
    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap)
    {
        var copy = (CircuitDriver)MemberwiseClone();
        copy.Tracker = Tracker.Copy();
        return copy;
    }
}
