/// <summary>
/// A prop turning <see cref="var"/> times a second about one of its own axes: frame time × 360 × <see cref="var"/>
/// degrees a frame. A prop with a kinematic body on its object turns through that body in the physics steps, so what
/// it hits is struck by a moving surface, not pushed out of an overlap.
/// </summary>
public abstract class SpinningProp : Behaviour
{
    /// <summary>Turns per second.</summary>
    public float var;

    [NonSerialized]
    private Rigidbody? body;

    protected SpinningProp(float turnsPerSecond) => var = turnsPerSecond;

    /// <summary>The local axis turned about, its sign the sense of the turn.</summary>
    protected abstract Vector3 Axis { get; }

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is { IsActiveAndEnabled: true } b)
            b.MoveRotation(b.Rotation * Quaternion.AngleAxis(Time.DeltaTime * 360f * var, Axis));
    }

    protected override void Update()
    {
        if (body is not { IsActiveAndEnabled: true })
            Transform.Rotate(Axis, Time.DeltaTime * 360f * var);
    }
}
