namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Moves its object (a camera rig) after a vehicle: mode 0 rides fixed on the vehicle, 1 follows smoothly
/// behind it, 2 circles round it. Works on the transform only, so it needs no camera to run.
/// </summary>
public sealed class VehicleCameraController : Behaviour
{
    /// <summary><see cref="Mode"/> value: fixed on the vehicle at <see cref="AttachedOffset"/>.</summary>
    public const int AttachedMode = 0;
    /// <summary>
    /// <see cref="Mode"/> value: follows behind the vehicle with damped turn and height; the default.
    /// </summary>
    public const int SmoothFollowMode = 1;
    /// <summary><see cref="Mode"/> value: circles round the vehicle, looking at it.</summary>
    public const int OrbitMode = 2;

    // How far in front of an obstacle a pulled-in camera stops, and how close to the look-at point it may come.
    private const float ObstacleMargin = 0.4f, NearestPull = 2f;

    private int mode = SmoothFollowMode;
    private Transform? bodyOf;
    private Rigidbody? targetBody;
    private float followYaw;
    private float followHeight;
    private float orbitYaw;
    private bool placed;

    /// <summary>0 attached, 1 smooth follow, 2 orbit; any other value selects 0.</summary>
    public int Mode
    {
        get => mode;
        set
        {
            int next = value is >= 0 and <= 2 ? value : AttachedMode;
            if (next == mode)
                return;
            mode = next;
            placed = false;
        }
    }

    /// <summary>The vehicle (or any object) followed; null leaves the camera where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Follow mode: distance behind the target, in metres.</summary>
    public float Distance { get; set; } = 10f;

    /// <summary>Follow mode: height above the target, in metres.</summary>
    public float Height { get; set; } = 6f;

    /// <summary>Follow mode: the look-at point sits at this share of <see cref="Height"/> above the target.</summary>
    public float HeightRatio { get; set; } = 0.3f;

    /// <summary>Follow mode: how quickly the camera swings round behind the target (per second).</summary>
    public float RotationDamping { get; set; } = 3f;

    /// <summary>Follow mode: how quickly the camera height follows (per second).</summary>
    public float HeightDamping { get; set; } = 2f;

    /// <summary>Attached mode: camera position in the target's local space.</summary>
    public Vector3 AttachedOffset { get; set; } = new(0f, 3f, 4.5f);

    /// <summary>Attached mode: turn of the camera relative to the target.</summary>
    public Quaternion AttachedRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// Attached mode: a node on the vehicle whose world pose the camera takes, in place of <see cref="AttachedOffset"/>
    /// and <see cref="AttachedRotation"/>, so a rig that moves or turns on the vehicle carries the camera with it.
    /// Null (or destroyed) uses the offset.
    /// </summary>
    public Transform? AttachedAnchor { get; set; }

    /// <summary>
    /// Follow and orbit modes: solids on these layers standing between the target and the camera pull the camera in
    /// front of them, so a wall or a bank behind the vehicle never fills the view. None by default.
    /// </summary>
    public int ObstacleMask { get; set; }

    /// <summary>Orbit mode: horizontal distance from the target, in metres.</summary>
    public float OrbitDistance { get; set; } = 14f;

    /// <summary>Orbit mode: height above the target, in metres.</summary>
    public float OrbitHeight { get; set; } = 5f;

    /// <summary>Orbit mode: degrees per second the camera circles by itself.</summary>
    public float OrbitSpeed { get; set; } = 15f;

    /// <summary>
    /// Orbit mode: where the circling starts, in degrees round from straight behind the target (90 its left, 180
    /// ahead, 270 its right), so a view can open on the side that matters.
    /// </summary>
    public float OrbitStartAngle { get; set; }

    /// <summary>Orbit mode: extra turn this frame, in degrees, from the player's drag.</summary>
    public float OrbitInput { get; set; }

    /// <summary>Puts the camera at its place for the current mode at once, without smoothing.</summary>
    public void SnapToTarget()
    {
        placed = false;
        Place(0f);
    }

    // Switched back on after someone else moved the camera: start again from the target, not the old swing.
    /// <summary>Starts afresh from the target, not from the swing it had before it was switched off.</summary>
    protected internal override void OnEnable() => placed = false;

    /// <summary>Places the camera after the frame's movement, smoothing by game time.</summary>
    protected internal override void LateUpdate() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        if (Target is null || !Target.IsAlive)
            return;
        Vector3 target = Target.Position;
        Quaternion targetRotation = Target.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);

        switch (mode)
        {
            case AttachedMode when AttachedAnchor is { IsAlive: true } anchor:
                Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
                break;
            case AttachedMode:
                Transform.SetPositionAndRotation(target + Vector3.Transform(AttachedOffset, targetRotation),
                    targetRotation * AttachedRotation);
                break;
            case SmoothFollowMode:
                if (!placed)
                {
                    followYaw = yaw;
                    followHeight = target.Y + Height;
                }
                // Through a loop the vehicle's heading turns over at the top; swinging after it would put the camera
                // in front. The swing fades out as the vehicle tips past upright and waits while it is on its back.
                float upright = Math.Clamp(2f * Vector3.Transform(Vector3.UnitY, targetRotation).Y, 0f, 1f);
                followYaw += WrapAngle(yaw - followYaw) * (1f - MathF.Exp(-RotationDamping * upright * dt));
                followHeight += (target.Y + Height - followHeight) * (1f - MathF.Exp(-HeightDamping * dt));
                Vector3 behind = new(MathF.Sin(followYaw), 0f, MathF.Cos(followYaw));
                Vector3 eye = target - behind * Distance;
                eye.Y = followHeight;
                Vector3 followed = target + new Vector3(0f, Height * HeightRatio, 0f);
                LookFrom(Unblocked(eye, followed), followed);
                break;
            default:
                if (!placed)
                    orbitYaw = yaw + MathF.PI + OrbitStartAngle * (MathF.PI / 180f);
                orbitYaw += (OrbitSpeed * dt + OrbitInput) * (MathF.PI / 180f);
                OrbitInput = 0f;
                Vector3 around = new(MathF.Sin(orbitYaw), 0f, MathF.Cos(orbitYaw));
                LookFrom(Unblocked(target + around * OrbitDistance + new Vector3(0f, OrbitHeight, 0f), target), target);
                break;
        }
        placed = true;
    }

    /// <summary><paramref name="eye"/>, or the nearest point to it from <paramref name="lookAt"/> not behind an obstacle.</summary>
    private Vector3 Unblocked(Vector3 eye, Vector3 lookAt)
    {
        if (ObstacleMask == 0)
            return eye;
        Vector3 away = eye - lookAt;
        float distance = away.Length();
        if (distance < NearestPull)
            return eye;
        Vector3 direction = away / distance;
        // The vehicle's own body is no obstacle, wherever the ray leaves it; looked up again only for a new target.
        if (bodyOf != Target)
        {
            bodyOf = Target;
            targetBody = Target?.GameObject.GetComponent<Rigidbody>();
        }
        if (!Physics.Raycast(lookAt, direction, out RaycastHit hit, distance, ObstacleMask, targetBody, QueryTriggerInteraction.Ignore))
            return eye;
        return lookAt + direction * MathF.Max(hit.Distance - ObstacleMargin, NearestPull);
    }

    private void LookFrom(Vector3 eye, Vector3 lookAt)
    {
        Vector3 direction = lookAt - eye;
        Quaternion rotation = direction.LengthSquared() > 1e-8f
            ? Quaternion.LookRotation(Vector3.Normalize(direction), Vector3.UnitY)
            : Transform.Rotation;
        Transform.SetPositionAndRotation(eye, rotation);
    }

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
