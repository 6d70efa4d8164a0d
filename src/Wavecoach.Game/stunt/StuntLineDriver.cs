namespace Wavecoach.Game.Stunt;

/// <summary>
/// Drives the bus it sits on along a course's demo line through the "Horizontal" and "Vertical" axes a player's
/// keys feed: throttle to the target speed of the point ahead, the wheel towards a point a little further on, held
/// straight where the line says (in the air). It steers in the bus's own frame, so it goes on steering sensibly
/// upside down in a loop. Nothing happens until <see cref="Line"/> is set and <see cref="Driving"/> is on.
/// </summary>
public sealed class StuntLineDriver : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The wheel is full over at this angle to the aim point, in degrees.</summary>
    public float FullLockAngle = 25f;

    /// <summary>How far ahead the wheel aims: this many metres plus half a second of travel.</summary>
    public float LookAhead = 7f;

    /// <summary>The line followed; setting it starts again from its nearest point ahead.</summary>
    public StuntLinePoint[]? Line
    {
        get => line;
        set
        {
            line = value;
            next = 0;
        }
    }

    /// <summary>Off: the driver lets go of the axes (intro, countdown, after the finish).</summary>
    public bool Driving = true;

    /// <summary>Index of the point the bus is heading for; the line's length once it is past the last.</summary>
    public int Next => next;

    private StuntLinePoint[]? line;
    private int next;
    private VehicleController? vehicle;
    private Rigidbody? body;

    protected override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (line is not { Length: > 1 } points || !Driving || body is { IsKinematic: true })
        {
            Input.ClearVirtual(this);
            return;
        }
        Vector3 position = Transform.Position;
        // Past a point once the bus crosses the plane through it square to the line.
        while (next < points.Length - 1 && Vector3.Dot(position - points[next].Position, points[next + 1].Position - points[next].Position) > 0f)
            next++;
        if (next == points.Length - 1 && Vector3.Dot(position - points[next].Position, points[next].Position - points[next - 1].Position) > 0f)
            next = points.Length;
        if (next >= points.Length)
        {
            // Past the end: stop.
            Input.SetVirtualAxis(this, "Horizontal", 0f);
            Input.SetVirtualAxis(this, "Vertical", Speed() > 0.5f ? -1f : 0f);
            return;
        }
        StuntLinePoint target = points[next];
        float speed = Speed();
        float steering = 0f;
        bool held = next > 0 && points[next - 1].Hold;
        if (!held)
        {
            Quaternion toLocal = Quaternion.Inverse(Transform.Rotation);
            Vector3 aim = AimPoint(points, position, LookAhead + speed * 0.5f);
            Vector3 local = Vector3.Transform(aim - position, toLocal);
            // Round a loop the point ahead lies over the bus's roof, not in front of it, and aiming at it is full
            // lock: the tyres scrub off the speed the top needs. There the wheel follows the line's own direction.
            float angle = MathF.Abs(local.Y) > local.Z
                ? AlongLine(points, position, toLocal, speed)
                : MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 180f / MathF.PI;
            steering = Math.Clamp((angle - DriftAngle(speed)) / FullLockAngle, -1f, 1f);
        }
        float error = target.Speed - speed;
        float vertical = error > 0f ? Math.Clamp(error * 0.5f, 0.15f, 1f) : error < -1.5f ? Math.Clamp(error * 0.25f, -1f, 0f) : 0f;
        Input.SetVirtualAxis(this, "Horizontal", steering);
        Input.SetVirtualAxis(this, "Vertical", vertical);
    }

    /// <summary>
    /// How far the bus's motion points off its nose, in degrees to the right: a platform sliding under it carries it
    /// sideways, so there the wheel aims the motion at the line rather than the nose. On still ground, or too slow to
    /// tell, nothing: a bus cornering on a deck slips a little, and that is the tyres' business.
    /// </summary>
    private float DriftAngle(float speed)
    {
        if (body is null || speed < 3f || !OnMovingGround())
            return 0f;
        Vector3 motion = Vector3.Transform(body.Velocity, Quaternion.Inverse(Transform.Rotation));
        return MathF.Atan2(motion.X, MathF.Max(motion.Z, 0.1f)) * 180f / MathF.PI;
    }

    private bool OnMovingGround()
    {
        if (vehicle is null)
            return false;
        // Indexed: a foreach over the read-only list would box its enumerator every physics step.
        IReadOnlyList<VehicleWheel> wheels = vehicle.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsGrounded && wheels[i].GroundCollider?.AttachedRigidbody is { IsKinematic: true })
                return true;
        }
        return false;
    }

    /// <summary>
    /// The wheel angle, in degrees to the right, that turns the bus along the line's stretch it is on and closes on the
    /// line across its own deck, all in the bus's frame, so it holds upside down.
    /// </summary>
    private float AlongLine(StuntLinePoint[] points, Vector3 position, Quaternion toLocal, float speed)
    {
        Vector3 a = points[Math.Max(next - 1, 0)].Position, b = points[next].Position;
        Vector3 span = b - a;
        float t = span.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(position - a, span) / span.LengthSquared(), 0f, 1f) : 0f;
        Vector3 tangent = Vector3.Transform(span, toLocal), offset = Vector3.Transform(a + span * t - position, toLocal);
        float heading = MathF.Atan2(tangent.X, MathF.Max(MathF.Abs(tangent.Z), 0.1f));
        float across = MathF.Atan2(CrossTrackGain * offset.X, speed + 1f);
        return (heading + across) * 180f / MathF.PI;
    }

    /// <summary>How hard <see cref="AlongLine"/> closes on the line: metres per second of sideways speed per metre off it.</summary>
    private const float CrossTrackGain = 1.5f;

    private float Speed() => vehicle is not null ? vehicle.ForwardSpeed / KmhPerMetrePerSecond : body?.Velocity.Length() ?? 0f;

    private Vector3 AimPoint(StuntLinePoint[] points, Vector3 position, float distance)
    {
        for (int i = next; i < points.Length; i++)
        {
            if (Vector3.DistanceSquared(points[i].Position, position) >= distance * distance)
                return points[i].Position;
        }
        return points[^1].Position;
    }

    protected override void OnDisable() => Input.ClearVirtual(this);
}
