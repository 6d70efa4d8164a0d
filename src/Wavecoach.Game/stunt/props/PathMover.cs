/// <summary>
/// A platform that travels along <see cref="points"/> at <see cref="speed"/>, there and back (<see cref="pingPong"/>)
/// or round and round, the last point joined back to the first. With a kinematic body on its object it moves through
/// that body in the physics steps, so a bus standing on it rides along. Where it is depends only on the time since it
/// started, so every run of a course sees the same platform at the same moment.
/// </summary>
public class PathMover : Behaviour
{
    /// <summary>The points the platform's origin passes, in its parent's space (the world's when it has none).</summary>
    public Vector3[] points = [];

    /// <summary>Metres per second along the path.</summary>
    public float speed = 3f;

    /// <summary>There and back along the points; otherwise on from the last point to the first.</summary>
    public bool pingPong = true;

    /// <summary>Seconds of travel already done when the course starts, to set platforms apart.</summary>
    public float phase;

    [NonSerialized]
    private Rigidbody? body;

    [NonSerialized]
    private float elapsed;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        Place();
    }

    protected override void FixedUpdate()
    {
        if (body is not { IsActiveAndEnabled: true })
            return;
        elapsed += Time.DeltaTime;
        Place();
    }

    protected override void Update()
    {
        if (body is { IsActiveAndEnabled: true })
            return;
        elapsed += Time.DeltaTime;
        Place();
    }

    /// <summary>Length of one pass: to the last point, or round to the first again when it loops.</summary>
    public float PathLength
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < points.Length; i++)
                length += Vector3.Distance(points[i - 1], points[i]);
            if (!pingPong && points.Length > 1)
                length += Vector3.Distance(points[^1], points[0]);
            return length;
        }
    }

    /// <summary>Where the platform's origin is <paramref name="seconds"/> after the start, in the points' space.</summary>
    public Vector3 PositionAt(float seconds)
    {
        if (points.Length == 0)
            return Transform.LocalPosition;
        float length = PathLength;
        if (!(length > 0f) || !(speed > 0f))
            return points[0];
        float travelled = speed * (seconds + phase);
        float along = pingPong ? length - MathF.Abs(Mod(travelled, 2f * length) - length) : Mod(travelled, length);
        int segments = pingPong ? points.Length - 1 : points.Length;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = points[i], b = points[(i + 1) % points.Length];
            float piece = Vector3.Distance(a, b);
            if (along <= piece)
                return piece > 0f ? Vector3.Lerp(a, b, along / piece) : a;
            along -= piece;
        }
        return pingPong ? points[^1] : points[0];
    }

    private static float Mod(float value, float length)
    {
        float m = value % length;
        return m < 0f ? m + length : m;
    }

    private void Place()
    {
        Vector3 local = PositionAt(elapsed);
        if (body is { IsActiveAndEnabled: true })
            body.MovePosition(Transform.Parent is { } parent ? parent.TransformPoint(local) : local);
        else
            Transform.LocalPosition = local;
    }
}
