namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Computer driver for the <see cref="VehicleController"/> on the same object: each physics step it feeds the
/// vehicle the steering, throttle and brake that <see cref="Driver"/> asks for to follow <see cref="Circuit"/>,
/// tells it of the vehicles on its way, and puts the vehicle back on the circuit when the driver gives up on
/// freeing it. With a <see cref="SpeedLimit"/> it holds the vehicle to its own pace, whatever else writes the
/// vehicle's limit.
/// </summary>
public sealed class WaypointDriver : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;
    private const int MaxSensed = 16;
    private const float RespawnDrop = 0.5f;

    [NonSerialized]
    private readonly Collider[] sensed = new Collider[MaxSensed];
    [NonSerialized]
    private readonly Rigidbody[] sensedBodies = new Rigidbody[MaxSensed];
    [NonSerialized]
    private readonly DriveObstacle[] obstacles = new DriveObstacle[MaxSensed];
    private int obstacleCount;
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

    /// <summary>
    /// The vehicle's forward speed limit in km/h while this drives it, and the driver's pace on straights; 0 leaves
    /// both as they are set elsewhere.
    /// </summary>
    public float SpeedLimit { get; set; }

    /// <summary>Layers on which bodies count as traffic to slow for or pass; static scenery never does.</summary>
    public int TrafficMask { get; set; } = Physics.AllLayers;

    /// <summary>Times it was put back on the circuit.</summary>
    public int Respawns { get; private set; }

    /// <summary>Raised after the vehicle was put back on the circuit.</summary>
    public event Action? Respawned;

    /// <summary>Puts the vehicle on its line a few metres behind its progress (clear of the traffic it saw), upright and at rest.</summary>
    public void PutBackOnCircuit()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (Driver is null || vehicle is null)
            return;
        RoutePoint pose = Driver.TakeRespawn(new ReadOnlySpan<DriveObstacle>(obstacles, 0, obstacleCount));
        Vector3 position = pose.Position;
        Rigidbody? body = vehicle.Body ?? GetComponent<Rigidbody>();
        if (PhysicsWorld.Current.Rays.Cast(position + Vector3.UnitY * 4f, -Vector3.UnitY, 12f, vehicle.GroundMask, triggers: false, body, out RaycastHit ground))
            position = ground.Point;
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(pose.Direction.X, pose.Direction.Z));
        position += Vector3.UnitY * RespawnDrop;
        if (body is not null)
        {
            body.Position = position;
            body.Rotation = facing;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Transform.SetPositionAndRotation(position, facing);
        foreach (VehicleWheel wheel in vehicle.Wheels)
            wheel.Anchored = false;
        Respawns++;
        Respawned?.Invoke();
    }

    /// <summary>Feeds the vehicle the driver's steering, throttle and brake for this physics step.</summary>
    protected internal override void FixedUpdate()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (Driver is null || vehicle is null || !vehicle.IsAlive)
            return;
        if (SpeedLimit > 0f)
        {
            vehicle.MaxSpeed = SpeedLimit;
            Driver.MaxSpeed = SpeedLimit / KmhPerMetrePerSecond;
        }
        Transform t = Transform;
        SenseTraffic(t);
        var pose = new DrivePose(t.Position, t.Forward, t.Up, vehicle.ForwardSpeed / KmhPerMetrePerSecond);
        LastCommand = Driver.Drive(pose, new ReadOnlySpan<DriveObstacle>(obstacles, 0, obstacleCount), Time.FixedDeltaTime);
        if (Driver.State == DriverState.RespawnDue)
            PutBackOnCircuit();
        vehicle.SteeringInput = LastCommand.Steering;
        vehicle.ThrottleInput = LastCommand.Throttle;
        vehicle.BrakeInput = LastCommand.Brake;
    }

    /// <summary>Lets go of the steering and throttle and leaves the vehicle standing on its brakes.</summary>
    protected internal override void OnDisable()
    {
        if (vehicle is null || !vehicle.IsAlive)
            return;
        vehicle.SteeringInput = 0f;
        vehicle.ThrottleInput = 0f;
        vehicle.BrakeInput = 1f;
        LastCommand = default;
    }

    /// <summary>The bodies ahead within the driver's sensing range, as footprints; its own body is left out.</summary>
    private void SenseTraffic(Transform t)
    {
        obstacleCount = 0;
        float range = Driver!.SensingRange;
        Rigidbody? own = vehicle!.Body;
        int found = Physics.OverlapSphere(t.Position + t.Forward * (range * 0.4f), range * 0.6f + Driver.HalfLength, sensed, TrafficMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            Collider c = sensed[i];
            sensed[i] = null!;
            Rigidbody? body = c.AttachedRigidbody;
            if (body is null || body == own || !c.IsAlive)
                continue;
            DriveObstacle footprint = Footprint(c, body);
            // A body of several parts (a bus's shell and its nose) counts by its biggest.
            int listed = IndexOf(body);
            if (listed >= 0)
            {
                if (Area(footprint) > Area(obstacles[listed]))
                    obstacles[listed] = footprint;
                continue;
            }
            if (obstacleCount >= obstacles.Length)
                continue;
            sensedBodies[obstacleCount] = body;
            obstacles[obstacleCount++] = footprint;
        }
        for (int i = obstacleCount; i < sensedBodies.Length && sensedBodies[i] is not null; i++)
            sensedBodies[i] = null!;
    }

    private int IndexOf(Rigidbody body)
    {
        for (int i = 0; i < obstacleCount; i++)
        {
            if (sensedBodies[i] == body)
                return i;
        }
        return -1;
    }

    private static float Area(in DriveObstacle o) => o.HalfWidth * o.HalfLength;

    private static DriveObstacle Footprint(Collider c, Rigidbody body)
    {
        if (c is BoxCollider box)
        {
            Transform bt = box.Transform;
            Vector3 scale = bt.LossyScale;
            Vector3 centre = bt.TransformPoint(box.Center);
            return new DriveObstacle(centre, bt.Forward, box.Size.X * MathF.Abs(scale.X) * 0.5f, box.Size.Z * MathF.Abs(scale.Z) * 0.5f, body.Velocity);
        }
        Bounds bounds = c.Bounds;
        return new DriveObstacle(bounds.Center, Vector3.UnitZ, bounds.Extents.X, bounds.Extents.Z, body.Velocity);
    }
}
