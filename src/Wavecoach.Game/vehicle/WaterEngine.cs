/// <summary>
/// The bus's propeller engine on the river: revolutions that spin up towards the throttle, a thrust that fades as
/// the bus nears its top speed, a push at the stern, a direct turn by the steering axis, propeller spin and engine
/// sound. The bus owns one and steps it every physics step it spends on the water with its engine started.
/// </summary>
[Serializable]
public class WaterEngine
{
    /// <summary>Degrees of propeller turn per revolution-per-minute-second, a shade over 6 (360 / 60).</summary>
    private const float DegreesPerRpmSecond = 6.0012f;

    public float minRPM = 800f;
    public float maxRPM = 6000f;
    public float maxThrust = 5000f;
    public float spinUpTime = 2f;
    public Vector3 thrustPosition;
    public float reverseThrustCoefficient = 0.3f;
    public float maxSpeed = 20f;
    public AnimationCurve thrustCurve = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 0f));
    public Transform?[]? propellerTransform;
    public float propellerRpmRatio = 0.1f;
    public RotationDirection rotationDirection = RotationDirection.Right;
    public AudioSource? audioSource;
    public float pitch = 0.5f;
    public float pitchRange = 1f;
    public float rpm;
    public float thrust;
    public float spinVelocity;
    public float rotationSpeed = 20f;
    [NonSerialized]
    public BusController? bus;

    /// <summary>Revolutions kept within the engine's range.</summary>
    public float RPM => Mathf.Clamp(rpm, minRPM, maxRPM);

    /// <summary>The throttle: the "Vertical" driving axis, astern when negative.</summary>
    public static float Input => Wavecoach.Engine.Inputs.Input.GetAxis("Vertical");

    /// <summary>Where the thrust acts, in world space.</summary>
    public Vector3 WorldPosition => bus is null ? thrustPosition : bus.Transform.TransformPoint(thrustPosition);

    public void Initialize(BusController sc)
    {
        ArgumentNullException.ThrowIfNull(sc);
        bus = sc;
        maxSpeed = sc.maxSpeed;
    }

    /// <summary>One propulsion step of the current physics step.</summary>
    public void Update()
    {
        if (bus is null)
            return;
        float dt = Time.DeltaTime;
        float v = ForwardSpeed(bus);
        float u = Input;

        float target = MathF.Abs(u) * (0.7f + 0.3f * SpeedRatio(v)) * maxRPM;
        rpm = Mathf.SmoothDamp(rpm, target, ref spinVelocity, spinUpTime, float.PositiveInfinity, dt);
        rpm = Mathf.Clamp(rpm, minRPM, maxRPM);

        thrust = 0f;
        if (maxRPM != 0f && maxSpeed != 0f && RPM > minRPM && u != 0f)
        {
            thrust = MathF.Sign(u) * (rpm / maxRPM) * thrustCurve.Evaluate(MathF.Abs(v) / maxSpeed) * maxThrust;
            if (u < 0f)
                thrust *= reverseThrustCoefficient;
        }
        Transform hull = bus.Transform;
        bus.busRigidBody?.AddForceAtPosition(thrust * hull.Forward, WorldPosition, ForceMode.Force);

        if (propellerTransform is not null)
        {
            float spin = dt * rpm * propellerRpmRatio * DegreesPerRpmSecond;
            if (rotationDirection == RotationDirection.Right)
                spin = -spin;
            foreach (Transform? propeller in propellerTransform)
                propeller?.Rotate(Vector3.UnitX, spin);
        }

        float steer = Wavecoach.Engine.Inputs.Input.GetAxis("Horizontal");
        if (steer != 0f)
            hull.Rotate(Vector3.UnitY, steer * rotationSpeed * dt);

        if (audioSource is null)
            return;
        audioSource.Mute = false;
        if (!audioSource.IsPlaying)
            audioSource.Play();
        audioSource.Pitch = pitch + Mathf.Clamp01((RPM - minRPM) / maxRPM) * pitchRange;
        audioSource.Volume = 1f;
    }

    /// <summary>
    /// The bus's signed forward speed in the unit of <see cref="maxSpeed"/> (the road physics' km/h), read from the
    /// body so it holds while the road physics is switched off on the water.
    /// </summary>
    private static float ForwardSpeed(BusController bus) => bus.vehicleEngine?.ForwardSpeed ?? bus.Speed * 3.6f;

    // A zero top speed would divide by zero; such a bus gets no speed bonus to its revolutions.
    private float SpeedRatio(float v) => maxSpeed != 0f ? v / maxSpeed : 0f;
}
