namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// A ray-cast-wheel road vehicle on the <see cref="Rigidbody"/> of its object: suspension springs, tyre grip,
/// engine drive up to a forward speed limit, brakes, handbrake and speed-sensitive steering. Inputs are
/// written by a driver (player input or an autopilot) and read back freely.
/// </summary>
public sealed class VehicleController : Behaviour, IPhysicsStepListener
{
    private const float Kgf = 9.80665f;
    private const float KmhPerMs = 3.6f;
    /// <summary>Speed along the wheel, in m/s, below which a braked wheel counts as standing still.</summary>
    private const float HoldSpeed = 0.2f;
    /// <summary>Share of a standing braked wheel's drift from its spot taken back each step.</summary>
    private const float HoldCorrection = 0.2f;
    /// <summary>Distance in metres from its spot beyond which a braked wheel no longer counts as held there.</summary>
    private const float MaxHoldDrift = 0.5f;
    /// <summary>How many times the strut's own damping the bump stop adds while the wheel is pressed past its travel.</summary>
    private const float BumpStopDamping = 6f;

    private readonly List<VehicleWheel> wheels = new(4);
    private readonly List<(int Left, int Right)> antiRollPairs = new(2);
    private Rigidbody? body;
    [NonSerialized]
    private PhysicsWorld? world;
    private bool pairsDirty = true;
    private float steeringAngle;
    private Vector3 gravity;

    /// <summary>Forward speed limit in km/h; the drive fades out as the vehicle reaches it.</summary>
    public float MaxSpeed { get; set; } = 30f;

    /// <summary>Brake force per wheel at full brake input, in kilograms-force (1 kgf ≈ 9.81 N).</summary>
    public float MaxBrakeForce { get; set; } = 1500f;

    /// <summary>Brake force per handbraked wheel at full handbrake input, in kilograms-force.</summary>
    public float HandbrakeForce { get; set; } = 2500f;

    /// <summary>Rolling resistance of each tyre as a share of its load; it slows a coasting vehicle to a stop.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Largest steering angle of the steered wheels at a standstill, in degrees.</summary>
    public float MaxSteeringAngle { get; set; } = 35f;

    /// <summary>Share of the steering angle left at <see cref="SteeringSpeedReference"/> and above.</summary>
    public float HighSpeedSteeringFactor { get; set; } = 0.35f;

    /// <summary>Speed in km/h from which the steering angle is cut to <see cref="HighSpeedSteeringFactor"/>.</summary>
    public float SteeringSpeedReference { get; set; } = 90f;

    /// <summary>How fast the wheels turn towards the wanted angle, in degrees per second.</summary>
    public float SteeringRate { get; set; } = 90f;

    /// <summary>Anti-roll bar rate per axle, in newtons per metre of compression difference.</summary>
    public float AntiRollStiffness { get; set; } = 150_000f;

    /// <summary>
    /// 0 applies tyre forces at the road, 1 at the height of the centre of mass (no roll from cornering).
    /// Heavy vehicles need a high value to stay upright at the grip limit.
    /// </summary>
    public float RollStability { get; set; } = 0.6f;

    /// <summary>Speed in m/s at which a body contact counts as an <see cref="Impact"/>.</summary>
    public float ImpactThreshold { get; set; } = 2f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>The drive train: pulling force, speed limits, and the revolutions and load the engine sound reads.</summary>
    public VehicleEngine Drivetrain { get; } = new();

    /// <summary>The tyre grip model all wheels use.</summary>
    public TyreModel Tyres { get; } = new();

    /// <summary>The wheels in the order they were added.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    /// <summary>Throttle −1..1; negative drives backwards.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake 0..1.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Handbrake 0..1; acts only on wheels added as handbraked.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>Steering, nominally −1..1; values up to ±2 steer beyond the speed-sensitive angle, up to <see cref="MaxSteeringAngle"/>.</summary>
    public float SteeringInput { get; set; }

    /// <summary>While paused the vehicle ignores throttle and steering and holds itself with the brakes.</summary>
    public bool Paused { get; set; }

    /// <summary>Current angle of the steered wheels in degrees, positive to the right.</summary>
    public float SteeringAngle => steeringAngle;

    /// <summary>
    /// Signed speed of the body along the vehicle's forward direction, in km/h (the unit of <see cref="MaxSpeed"/>).
    /// Read from the body itself, so it stays true while the vehicle is switched off or its body is kinematic.
    /// </summary>
    public float ForwardSpeed
    {
        get
        {
            Rigidbody? rb = body ??= GetComponent<Rigidbody>();
            if (rb is null)
                return 0f;
            return Vector3.Dot(rb.Velocity, Vector3.Transform(Vector3.UnitZ, rb.Rotation)) * KmhPerMs;
        }
    }

    /// <summary>Engine revolutions for the engine sound.</summary>
    public float EngineRpm => Drivetrain.Rpm;

    /// <summary>Engine load 0..1 for the engine sound.</summary>
    public float EngineLoad => Drivetrain.Load;

    /// <summary>True when at least one wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The rigid body the vehicle drives, found on its object; null before Awake or when there is none.</summary>
    public Rigidbody? Body => body;

    /// <summary>Raised for hard contacts of the body; a deformation component subscribes while it is enabled.</summary>
    public event Action<VehicleImpact>? Impact;

    /// <summary>Raised by <see cref="ResetVehicle"/>.</summary>
    public event Action? VehicleReset;

    /// <summary>Adds a wheel whose suspension top is at <paramref name="localPosition"/> (metres, vehicle space); the same wheel is returned for tuning.</summary>
    public VehicleWheel AddWheel(Vector3 localPosition, bool steered, bool driven, bool handbraked = false)
    {
        var wheel = new VehicleWheel
        {
            LocalPosition = localPosition,
            Steered = steered,
            Driven = driven,
            Handbraked = handbraked,
        };
        wheels.Add(wheel);
        pairsDirty = true;
        return wheel;
    }

    /// <summary>Stands the vehicle upright where it is, facing the way it faced, and stops it.</summary>
    public void ResetVehicle()
    {
        Transform t = Transform;
        Vector3 forward = t.Forward;
        forward.Y = 0f;
        Quaternion upright = forward.LengthSquared() > 1e-6f
            ? Quaternion.LookRotation(Vector3.Normalize(forward), Vector3.UnitY)
            : Quaternion.Identity;
        Vector3 position = t.Position + new Vector3(0f, 0.5f, 0f);
        Rigidbody? rb = body ?? GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Position = position;
            rb.Rotation = upright;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else
        {
            t.SetPositionAndRotation(position, upright);
        }
        steeringAngle = 0f;
        foreach (VehicleWheel w in wheels)
            w.Anchored = false;
        Drivetrain.ResetSound();
        VehicleReset?.Invoke();
    }

    /// <summary>Finds the rigid body to drive.</summary>
    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    /// <summary>Joins the physics world's step, so the wheels act every physics step.</summary>
    protected internal override void OnEnable()
    {
        body ??= GetComponent<Rigidbody>();
        world = PhysicsWorld.Current;
        world.AddListener(this);
    }

    /// <summary>Leaves the physics step; the wheels report no ground contact until re-enabled.</summary>
    protected internal override void OnDisable()
    {
        world?.RemoveListener(this);
        world = null;
        foreach (VehicleWheel w in wheels)
        {
            w.IsGrounded = false;
            w.Load = 0f;
            w.Anchored = false;
        }
        IsGrounded = false;
    }

    /// <summary>Poses the wheel visuals for the frame: suspension drop, steering and spin.</summary>
    protected internal override void LateUpdate()
    {
        foreach (VehicleWheel w in wheels)
        {
            if (w.Visual is null)
                continue;
            float drop = w.SuspensionTravel * (1f - w.Compression);
            w.Visual.LocalPosition = w.LocalPosition - new Vector3(0f, drop, 0f);
            w.Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * (MathF.PI / 180f))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * (MathF.PI / 180f));
        }
    }

    /// <summary>Raises <see cref="Impact"/> for a contact at or above <see cref="ImpactThreshold"/>.</summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed < ImpactThreshold || collision.ContactCount == 0 || Impact is null)
            return;
        ContactPoint contact = collision.GetContact(0);
        Transform t = Transform;
        Impact(new VehicleImpact(t.InverseTransformPoint(contact.Point),
            t.InverseTransformDirection(contact.Normal), speed, collision.Collider));
    }

    void IPhysicsStepListener.BeforePhysicsStep(float dt)
    {
        if (body?.Body is null || body.IsKinematic || wheels.Count == 0)
            return;
        if (pairsDirty)
            FindAntiRollPairs();

        Transform t = Transform;
        Quaternion rotation = t.Rotation;
        Vector3 position = t.Position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 velocity = body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward) * KmhPerMs;

        float throttle = Paused ? 0f : Math.Clamp(ThrottleInput, -1f, 1f);
        float brake = Paused ? 1f : Math.Clamp(BrakeInput, 0f, 1f);
        float handbrake = Paused ? 1f : Math.Clamp(HandbrakeInput, 0f, 1f);
        float steer = Paused ? 0f : SteeringInput;
        UpdateSteering(steer, forwardSpeed, dt);
        Drivetrain.UpdateSound(throttle, forwardSpeed, MaxSpeed, dt);

        int driven = 0;
        foreach (VehicleWheel w in wheels)
        {
            if (w.Driven)
                driven++;
        }
        float drivePerWheel = driven == 0 ? 0f : Drivetrain.DriveForce(throttle, forwardSpeed, MaxSpeed) / driven;
        float engineBrakePerWheel = driven == 0 ? 0f : Drivetrain.EngineBrakeForce(throttle, forwardSpeed) / driven;
        // Wheels that brake this step carry the whole body between them, or a bus on its handbrake would hold only half its weight.
        int braking = 0;
        foreach (VehicleWheel w in wheels)
        {
            if (brake > 0f || (w.Handbraked && handbrake > 0f))
                braking++;
        }
        float massShare = body.Mass / wheels.Count;
        float brakedMassShare = braking == 0 ? massShare : body.Mass / braking;
        Vector3 com = body.WorldCenterOfMass;
        PhysicsWorld physics = world ?? PhysicsWorld.Current;
        gravity = physics.Gravity;

        bool grounded = false;
        foreach (VehicleWheel w in wheels)
        {
            Vector3 origin = position + Vector3.Transform(w.LocalPosition, rotation);
            float reach = w.SuspensionTravel + w.Radius;
            if (!physics.Rays.Cast(origin, -up, reach, GroundMask, triggers: false, body, out RaycastHit hit, solidsFromInside: true))
            {
                w.IsGrounded = false;
                w.Compression = 0f;
                w.Load = 0f;
                w.GroundCollider = null;
                w.Anchored = false;
                w.SteerAngle = w.Steered ? steeringAngle : 0f;
                continue;
            }
            grounded = true;
            float compressed = Math.Clamp(reach - hit.Distance, 0f, w.SuspensionTravel);
            // Measured against the ground, which may be moving: a platform, a turntable.
            Vector3 mountVelocity = body.GetPointVelocity(origin) - hit.Collider.GetPointVelocity(hit.Point);
            float compressionSpeed = -Vector3.Dot(mountVelocity, up);
            float spring = w.SpringStiffness * compressed + w.DamperStiffness * compressionSpeed;
            // Past the end of its travel the strut meets its bump stop: stiff, and soaking up the blow, or a bus landing
            // from a jump would be thrown back off the deck by the stop alone.
            if (hit.Distance < w.Radius)
                spring += w.SpringStiffness * 4f * (w.Radius - hit.Distance) + w.DamperStiffness * BumpStopDamping * compressionSpeed;
            spring = MathF.Max(spring, 0f);

            w.IsGrounded = true;
            w.Compression = compressed / w.SuspensionTravel;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            w.GroundCollider = hit.Collider;
            w.Load = spring;
            w.SteerAngle = w.Steered ? steeringAngle : 0f;
            // The road pushes back across itself, not along the strut: springs leaning with a pitched or rolled
            // body would otherwise drag it along the road. A steep face (a kerb's side) keeps the strut's line.
            Vector3 push = Vector3.Dot(w.ContactNormal, up) > 0.7f ? w.ContactNormal : up;
            body.AddForceAtPosition(push * spring, origin);

            ApplyTyre(w, forward, up, com, drivePerWheel, engineBrakePerWheel, brake, handbrake, massShare, brakedMassShare, dt);
        }
        IsGrounded = grounded;
        ApplyAntiRoll(up, rotation, position);
    }

    private void ApplyTyre(VehicleWheel w, Vector3 forward, Vector3 up, Vector3 com, float drivePerWheel, float engineBrakePerWheel,
        float brake, float handbrake, float massShare, float brakedMassShare, float dt)
    {
        Vector3 n = w.ContactNormal;
        Vector3 heading = w.SteerAngle == 0f
            ? forward
            : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * (MathF.PI / 180f)));
        Vector3 wheelForward = heading - n * Vector3.Dot(heading, n);
        if (wheelForward.LengthSquared() < 1e-6f)
            return;
        wheelForward = Vector3.Normalize(wheelForward);
        Vector3 wheelSide = Vector3.Cross(n, wheelForward);

        Vector3 v = body!.GetPointVelocity(w.ContactPoint);
        if (w.GroundCollider is { } ground)
            v -= ground.GetPointVelocity(w.ContactPoint);
        float along = Vector3.Dot(v, wheelForward);
        float side = Vector3.Dot(v, wheelSide);
        w.SideSlip = side;
        w.SpinAngle = (w.SpinAngle + along / w.Radius * dt * (180f / MathF.PI)) % 360f;

        float stop = massShare / dt;
        float brakeForce = brake * MaxBrakeForce * Kgf + (w.Handbraked ? handbrake * HandbrakeForce * Kgf : 0f);
        float resist = brakeForce + MathF.Max(RollingResistance, 0f) * w.Load + (w.Driven ? engineBrakePerWheel : 0f);
        float holding = along * stop;
        if (brakeForce > 0f)
            holding = HoldingForce(w, wheelForward, along, brakedMassShare, dt);
        else
            w.Anchored = false;
        float longitudinal = (w.Driven ? drivePerWheel : 0f) - Math.Clamp(holding, -resist, resist);

        float gripScale = w.Handbraked ? 1f - 0.5f * handbrake : 1f;
        float lateral = Tyres.LateralForce(along, side, w.Load, gripScale, MathF.Abs(side) * stop);
        Tyres.ClampToFrictionCircle(ref longitudinal, ref lateral, w.Load, gripScale);

        Vector3 lift = up * (Vector3.Dot(com - w.ContactPoint, up) * Math.Clamp(RollStability, 0f, 1f));
        body.AddForceAtPosition(wheelForward * longitudinal + wheelSide * lateral, w.ContactPoint + lift);
    }

    /// <summary>
    /// The force a braked wheel needs to stop its share of the body: its motion along the wheel, and its share of
    /// the pull of gravity down the road. Stopped, the wheel keeps to the spot where it stopped, so the slip the
    /// step's integration leaves on a slope is pulled back instead of adding up to a creep.
    /// </summary>
    private float HoldingForce(VehicleWheel w, Vector3 wheelForward, float along, float massShare, float dt)
    {
        float holding = (along / dt + Vector3.Dot(gravity, wheelForward)) * massShare;
        // On moving ground (a body, or scenery a script moves) there is no fixed spot to hold to.
        bool still = MathF.Abs(along) < HoldSpeed
            && (w.GroundCollider is not { } ground || (ground.AttachedRigidbody is null && ground.GetPointVelocity(w.ContactPoint) == Vector3.Zero));
        if (!still)
        {
            w.Anchored = false;
            return holding;
        }
        // A wheel far from its spot was moved there (a teleport, a reset), not crept: it stops where it now stands.
        if (!w.Anchored || Vector3.DistanceSquared(w.ContactPoint, w.Anchor) > MaxHoldDrift * MaxHoldDrift)
        {
            w.Anchor = w.ContactPoint;
            w.Anchored = true;
        }
        float drift = Vector3.Dot(w.ContactPoint - w.Anchor, wheelForward);
        return holding + drift * HoldCorrection * massShare / (dt * dt);
    }

    private void UpdateSteering(float input, float forwardSpeed, float dt)
    {
        float fade = Math.Clamp(MathF.Abs(forwardSpeed) / MathF.Max(SteeringSpeedReference, 1f), 0f, 1f);
        float reach = MaxSteeringAngle * (1f + (HighSpeedSteeringFactor - 1f) * fade);
        float target = Math.Clamp(input * reach, -MaxSteeringAngle, MaxSteeringAngle);
        float step = SteeringRate * dt;
        steeringAngle = steeringAngle < target ? MathF.Min(steeringAngle + step, target) : MathF.Max(steeringAngle - step, target);
    }

    private void ApplyAntiRoll(Vector3 up, Quaternion rotation, Vector3 position)
    {
        foreach ((int left, int right) in antiRollPairs)
        {
            VehicleWheel l = wheels[left];
            VehicleWheel r = wheels[right];
            float force = (l.Compression * l.SuspensionTravel - r.Compression * r.SuspensionTravel) * AntiRollStiffness;
            if (l.IsGrounded)
                body!.AddForceAtPosition(up * force, position + Vector3.Transform(l.LocalPosition, rotation));
            if (r.IsGrounded)
                body!.AddForceAtPosition(up * -force, position + Vector3.Transform(r.LocalPosition, rotation));
        }
    }

    /// <summary>Wheels level with each other on opposite sides share an anti-roll bar.</summary>
    private void FindAntiRollPairs()
    {
        antiRollPairs.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            for (int j = 0; j < wheels.Count; j++)
            {
                Vector3 a = wheels[i].LocalPosition;
                Vector3 b = wheels[j].LocalPosition;
                if (a.X < 0f && b.X > 0f && MathF.Abs(a.Z - b.Z) < 0.2f)
                    antiRollPairs.Add((i, j));
            }
        }
        pairsDirty = false;
    }
}
