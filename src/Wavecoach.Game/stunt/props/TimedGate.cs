/// <summary>
/// A gate or drawbridge that opens and closes on a timer: open for the first <see cref="openShare"/> of every
/// <see cref="period"/>, shifted by <see cref="phase"/>, closed for the rest. Opening turns it <see cref="openAngle"/>
/// degrees about its local <see cref="hingeAxis"/> (a leaf or a drawbridge) and slides it by <see cref="openOffset"/>
/// (a panel), taking <see cref="swingTime"/> seconds each way. Its pose as placed is the closed one. With a
/// kinematic body on its object it moves through that body, so it shoves what it meets.
/// </summary>
public class TimedGate : Behaviour
{
    /// <summary>Seconds of one open-and-closed cycle; a gate with none above 0 stays closed.</summary>
    public float period = 6f;

    /// <summary>Part of the cycle the gate stands open, from 0 to 1.</summary>
    public float openShare = 0.5f;

    /// <summary>Seconds into its cycle the gate is when the course starts.</summary>
    public float phase;

    public Vector3 hingeAxis = Vector3.UnitX;

    /// <summary>Degrees turned about <see cref="hingeAxis"/> when open.</summary>
    public float openAngle = 90f;

    /// <summary>Local offset, along its closed axes, of the gate when open.</summary>
    public Vector3 openOffset;

    /// <summary>Seconds it takes to open or to close.</summary>
    public float swingTime = 0.6f;

    [NonSerialized]
    private Rigidbody? body;

    [NonSerialized]
    private Vector3 closedPosition;

    [NonSerialized]
    private Quaternion closedRotation = Quaternion.Identity;

    [NonSerialized]
    private float elapsed, openness;

    /// <summary>How far open the gate stands, from 0 (closed) to 1 (open).</summary>
    public float Openness => openness;

    /// <summary>Whether the gate is wanted open <paramref name="seconds"/> after the course starts (it may still be swinging).</summary>
    public bool IsOpenAt(float seconds)
    {
        if (!(period > 0f))
            return false;
        float cycle = (seconds + phase) % period;
        if (cycle < 0f)
            cycle += period;
        return cycle < Math.Clamp(openShare, 0f, 1f) * period;
    }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        closedPosition = Transform.LocalPosition;
        closedRotation = Transform.LocalRotation;
        openness = IsOpenAt(0f) ? 1f : 0f;
        Place();
    }

    protected override void FixedUpdate()
    {
        if (body is { IsActiveAndEnabled: true })
            Advance();
    }

    protected override void Update()
    {
        if (body is not { IsActiveAndEnabled: true })
            Advance();
    }

    private void Advance()
    {
        float dt = Time.DeltaTime;
        elapsed += dt;
        float target = IsOpenAt(elapsed) ? 1f : 0f;
        openness = swingTime > 0f ? MoveTowards(openness, target, dt / swingTime) : target;
        Place();
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private void Place()
    {
        Vector3 axis = hingeAxis.LengthSquared() > 0f ? Vector3.Normalize(hingeAxis) : Vector3.UnitX;
        float ease = openness * openness * (3f - 2f * openness);
        Quaternion rotation = closedRotation * Quaternion.AngleAxis(openAngle * ease, axis);
        Vector3 position = closedPosition + Vector3.Transform(openOffset * ease, closedRotation);
        if (body is not { IsActiveAndEnabled: true })
        {
            Transform.SetLocalPositionAndRotation(position, rotation);
            return;
        }
        Transform? parent = Transform.Parent;
        body.MovePosition(parent is null ? position : parent.TransformPoint(position));
        body.MoveRotation(parent is null ? rotation : parent.Rotation * rotation);
    }
}
