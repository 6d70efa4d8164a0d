/// <summary>
/// On a camera: holding the middle pointer button on a loose physics object drags it towards the pointer. The pull
/// grows with the on-screen distance and the body's mass, and never exceeds 100 × its mass, so a grabbed crate
/// follows the pointer without being flung off the screen.
/// </summary>
public class DragObject : Behaviour
{
    public const int MiddleButton = 2;

    /// <summary>How far the pointer reaches into the scene, in metres.</summary>
    public const float Reach = 600f;

    /// <summary>The largest pull, per kilogram of the dragged body.</summary>
    public const float MaxForcePerKilogram = 100f;

    [NonSerialized]
    public Rigidbody? rb;

    [NonSerialized]
    public bool dragging;

    [NonSerialized]
    public Ray mouseRay;

    [NonSerialized]
    public RaycastHit hit;

    [NonSerialized]
    public Vector3 localHitPoint, globalHitPoint, rbScreenPos;

    [NonSerialized]
    public Camera? cam;

    [NonSerialized]
    public float distance, forceMagnitude, forceXZ;

    [NonSerialized]
    public Vector3 direction, force, resultantForce;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (cam is null)
            return;
        mouseRay = cam.ScreenPointToRay(Input.MousePosition);
        if (Input.GetMouseButtonDown(MiddleButton))
            Grab();
        if (Input.GetMouseButtonUp(MiddleButton))
            dragging = false;
    }

    protected override void FixedUpdate()
    {
        if (!dragging || cam is null || rb is not { IsActiveAndEnabled: true } body)
            return;
        resultantForce = Pull(body, Input.MousePosition);
        body.AddForceAtPosition(resultantForce, globalHitPoint);
    }

    private void Grab()
    {
        if (Physics.Raycast(mouseRay, out hit, Reach) && hit.Rigidbody is { } body)
        {
            rb = body;
            localHitPoint = body.Transform.InverseTransformPoint(hit.Point);
            dragging = true;
        }
        else
        {
            dragging = false;
        }
    }

    /// <summary>The force pulling the grab point of <paramref name="body"/> towards the pointer at <paramref name="pointer"/>.</summary>
    public Vector3 Pull(Rigidbody body, Vector3 pointer)
    {
        ArgumentNullException.ThrowIfNull(body);
        globalHitPoint = body.Transform.TransformPoint(localHitPoint);
        rbScreenPos = cam!.WorldToScreenPoint(globalHitPoint);
        distance = Vector2.Distance(new Vector2(pointer.X, pointer.Y), new Vector2(rbScreenPos.X, rbScreenPos.Y));
        forceMagnitude = distance * body.Mass * 0.1f;
        var toPointer = new Vector3(pointer.X - rbScreenPos.X, pointer.Y - rbScreenPos.Y, 0f - rbScreenPos.Z);
        direction = toPointer.LengthSquared() > 0f ? Vector3.Normalize(toPointer) : Vector3.Zero;
        force = direction * forceMagnitude;
        forceXZ = force.X + force.Z;
        Vector3 right = cam.Transform.Right;
        Vector3 pull = new(forceXZ * right.X, force.Y, forceXZ * right.Z);
        float limit = body.Mass * MaxForcePerKilogram;
        return pull.LengthSquared() > limit * limit ? Vector3.Normalize(pull) * limit : pull;
    }
}
