using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Puts its object under physics: the colliders on it and its children move as one body. Values set before
/// the body is live (during a scene build) are applied when it joins the world.
/// </summary>
public sealed class Rigidbody : Behaviour, ITransformObserver
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Runtime handles of the physics world; a copy of the object starts without them.
    [NonSerialized]
    internal PhysicsWorld? World;
    [NonSerialized]
    internal RigidBody? Body;
    [NonSerialized]
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>The Jitter2 body this one had when it was switched off, kept in the physics world (static, no shapes) for the next time.</summary>
    [NonSerialized]
    internal RigidBody? ParkedBody;
    [NonSerialized]
    internal PhysicsWorld? ParkedIn;
    [NonSerialized]
    internal int PhysicsId;
    [NonSerialized]
    internal int SyncedVersion;
    [NonSerialized]
    internal int Index = -1;
    /// <summary>How many of its colliders are trigger zones, so the broad phase can pass over bodies with none.</summary>
    [NonSerialized]
    internal int ZoneCount;
    /// <summary>Waiting in the world's list of bodies whose transform moved.</summary>
    [NonSerialized]
    internal bool MoveQueued;
    /// <summary>
    /// Whether the body counted as awake in the last physics step: Jitter2 had it awake as the step began, or it had
    /// been put somewhere new, so its pairs cannot be assumed unchanged.
    /// </summary>
    [NonSerialized]
    internal bool AwakeInStep;
    /// <summary>Set since the last step began: the body was put somewhere by code rather than moved by physics.</summary>
    [NonSerialized]
    internal bool PosePushed;
    /// <summary>The pose code set since the last step, carried there by velocity while the body is kinematic.</summary>
    [NonSerialized]
    internal KinematicMotion? Motion;
    [NonSerialized]
    internal Vector3 PendingForce;
    [NonSerialized]
    internal Vector3 PendingTorque;
    [NonSerialized]
    internal Vector3 PreviousPosition;
    [NonSerialized]
    internal Quaternion PreviousRotation = Quaternion.Identity;
    [NonSerialized]
    internal Vector3 StepPosition;
    [NonSerialized]
    internal Quaternion StepRotation = Quaternion.Identity;
    /// <summary>True while the transform shows a pose between steps rather than the body's own.</summary>
    [NonSerialized]
    internal bool ShowsBlend;

    /// <summary>Mass in kilograms, spread over the solid colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            World?.RebuildBody(this);
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: the spin loses this fraction per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>
    /// Draws the body between its last two physics steps, so it moves smoothly when frames and steps differ in
    /// rate. Frame code then sees the body up to one step behind; physics always works on the true pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls the body; on by default.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform; it pushes others but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Body is null)
                return;
            Motion?.Forget(Body);
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>The point the body turns about and gravity pulls at, in the object's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            World?.RebuildBody(this);
        }
    }

    /// <summary><see cref="CenterOfMass"/> in world space, where physics has it once the body is live.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? Body.Position.ToNumerics() : Transform.TransformPoint(centerOfMass);

    /// <summary>World velocity in units per second; a kinematic body ignores writes.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is not null && !isKinematic)
                Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && !isKinematic)
                Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>World position of the body's object as physics has it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is not null ? (Body.Position.ToNumerics() - Vector3.Transform(centerOfMass, Rotation)) : Transform.Position;
        set
        {
            Transform.SetPositionAndRotation(value, Rotation);
            World?.PushPose(this);
        }
    }

    /// <summary>World rotation of the body as physics has it; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body is not null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.SetPositionAndRotation(Position, value);
            World?.PushPose(this);
        }
    }

    /// <summary>Whether physics has put the body to rest; false before it joins the world.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Moves the body to <paramref name="position"/> at once, keeping its velocity.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    /// <summary>Turns the body to world <paramref name="rotation"/> at once, keeping its velocity.</summary>
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>
    /// Pushes the body along world axes and wakes it. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// last the next physics step only, so apply them every fixed step; the other modes change the velocity at once.
    /// A kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>A force acting at a world point, so it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Vector3 arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>As <see cref="AddForce"/>, with <paramref name="force"/> along the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>
    /// Turns the body about world axes through its centre of mass and wakes it; the modes last as for <see cref="AddForce"/>,
    /// and a kinematic body ignores it. <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> are
    /// dropped before the body joins the world.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += mode == ForceMode.Force ? torque : torque * mass;
                break;
            default:
                if (Body is null)
                    break;
                Vector3 change = mode == ForceMode.Impulse ? ApplyInverseInertia(torque) : torque;
                AngularVelocity += change;
                break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Puts the body to rest from the next physics step; a force or <see cref="WakeUp"/> wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Brings a resting body back into the simulation from the next physics step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    internal Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        if (Body is null || isKinematic)
            return Vector3.Zero;
        JVector j = angularImpulse.ToJitter();
        return JVector.Transform(j, Body.Data.InverseInertiaWorld).ToNumerics();
    }

    void ITransformObserver.TransformChanged() => World?.OnTransformChanged(this);

    // The colliders below go wherever the body goes; a new parent changes nothing for them.
    void ITransformObserver.ParentChanged() { }

    /// <summary>Joins the physics world, taking in the colliders on its object and below that no nearer body holds.</summary>
    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    /// <summary>
    /// Leaves the physics world keeping its velocity; its contacts end with exit calls at the next step, and its colliders
    /// become scenery or join a body further up.
    /// </summary>
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Gives the physics world back the body kept for switching on again.</summary>
    protected internal override void OnDestroy() => ParkedIn?.ReleaseParked(this);
}
