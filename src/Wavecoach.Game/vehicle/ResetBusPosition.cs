using Kelcore;

/// <summary>
/// The bus's checkpoint memory: each "startingpoint" zone it passes is remembered, and the first fall into a
/// "GameOver" zone of a level, or the on-screen reset, puts it back there with the follow camera behind it. Before
/// any checkpoint it goes back to where it started.
/// </summary>
/// <remarks>
/// The fail zone counts the fall on the same contact as this hears it, and which of the two hears it first is not
/// fixed (the bus's shell may reach the zone before its nose, which is what the zone counts). So the entry is only
/// noted here, and the count read in the frame's update, after every contact of the frame's physics steps went
/// out: by then the fall is counted, in whichever order the contact came.
/// </remarks>
public class ResetBusPosition : UBehaviour
{
    public const string CheckpointTag = "startingpoint", FailZoneTag = "GameOver";

    public Vector3 newPos;
    public Quaternion newRotation = Quaternion.Identity;
    public GameObject? camPosition;
    public GameObject? mainCam;

    private bool fellIn;
    private int handledFall;

    protected override void Start()
    {
        newPos = Transform.Position;
        newRotation = Transform.Rotation;
        handledFall = LevelFailed.fallSerial;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        EnteredZone(other);
    }

    /// <summary>The bus entered <paramref name="zone"/>: a checkpoint is remembered, a fail zone noted for the update.</summary>
    public void EnteredZone(Collider zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (zone.CompareTag(CheckpointTag))
        {
            newPos = zone.Transform.Position;
            newRotation = zone.Transform.Rotation;
        }
        else if (zone.CompareTag(FailZoneTag))
        {
            fellIn = true;
        }
    }

    protected override void Update()
    {
        if (!fellIn)
            return;
        fellIn = false;
        // One fall is acted on once, however many of the bus's colliders entered the zone for it.
        if (LevelFailed.fallSerial == handledFall)
            return;
        handledFall = LevelFailed.fallSerial;
        if (LevelFailed.count == 1)
            OnReset();
    }

    /// <summary>Puts the bus back at the last checkpoint, still, with the follow camera moved behind it.</summary>
    public void OnReset()
    {
        Transform.SetPositionAndRotation(newPos, newRotation);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Position = newPos;
            body.Rotation = newRotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (mainCam is null)
            return;
        // The follow camera would sweep across the map to the bus; off while the camera jumps, on again after.
        VehicleCameraController? follow = mainCam.GetComponent<VehicleCameraController>();
        if (follow is not null)
            follow.Enabled = false;
        if (camPosition is not null)
            mainCam.Transform.SetPositionAndRotation(camPosition.Transform.Position, camPosition.Transform.Rotation);
        if (follow is not null)
            follow.Enabled = true;
    }
}
