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
            Vector3 aim = AimPoint(points, position, LookAhead + speed * 0.5f);
            Vector3 local = Vector3.Transform(aim - position, Quaternion.Inverse(Transform.Rotation));
            float angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 180f / MathF.PI;
            steering = Math.Clamp(angle / FullLockAngle, -1f, 1f);
        }
        float error = target.Speed - speed;
        float vertical = error > 0f ? Math.Clamp(error * 0.5f, 0.15f, 1f) : error < -1.5f ? Math.Clamp(error * 0.25f, -1f, 0f) : 0f;
        Input.SetVirtualAxis(this, "Horizontal", steering);
        Input.SetVirtualAxis(this, "Vertical", vertical);
    }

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
