/// <summary>
/// Maps the driving axes to the bus's road vehicle once per physics step: "Vertical" is the pedal (forward drives,
/// back brakes and, once nearly stopped, reverses), "Horizontal" steers, "Jump" holds the handbrake.
/// </summary>
public class VehicleInput
{
    /// <summary>Below this forward speed pulling back reverses instead of braking.</summary>
    private const float ReverseBelow = 1f;

    public VehicleController? target;

    /// <summary>Set while the tilt scheme steers; the steering input is then left to it.</summary>
    public bool tiltOn;

    /// <summary>Cruise: full throttle without touching the pedal; pulling back still brakes.</summary>
    public bool autoSpeed;

    public void Initialize(VehicleController? vehicle) => target = vehicle;

    public void DoFixedUpdate()
    {
        if (target is null)
            return;
        float pedal = Input.GetAxis("Vertical");
        float speed = target.Body is null ? 0f : Vector3.Dot(target.Body.Velocity, target.Transform.Forward);
        bool braking = pedal < 0f && speed > ReverseBelow;
        float throttle = braking ? 0f : pedal;
        if (autoSpeed && pedal >= 0f)
            throttle = 1f;
        target.ThrottleInput = throttle;
        target.BrakeInput = braking ? -pedal : 0f;
        target.HandbrakeInput = Input.GetAxis("Jump");
        if (!tiltOn)
            target.SteeringInput = Input.GetAxis("Horizontal");
    }
}
