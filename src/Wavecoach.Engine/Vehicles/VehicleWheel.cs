namespace Wavecoach.Engine.Vehicles;

/// <summary>One ray-cast wheel: its settings (in the vehicle's local space) and what it felt in the last step.</summary>
public sealed class VehicleWheel : ICopyOnInstantiate
{
    /// <summary>Top of the suspension travel in the vehicle's local space; the ray goes down from here.</summary>
    public Vector3 LocalPosition;
    /// <summary>Tyre radius in metres.</summary>
    public float Radius = 0.5f;
    /// <summary>Suspension travel from fully extended to fully compressed, in metres.</summary>
    public float SuspensionTravel = 0.3f;
    /// <summary>Spring rate in newtons per metre.</summary>
    public float SpringStiffness = 200_000f;
    /// <summary>Damper rate in newton-seconds per metre.</summary>
    public float DamperStiffness = 20_000f;
    /// <summary>Whether this wheel turns with the steering.</summary>
    public bool Steered;
    /// <summary>Whether the engine drives this wheel; the drive force is shared evenly among driven wheels.</summary>
    public bool Driven;
    /// <summary>Whether the handbrake acts on this wheel.</summary>
    public bool Handbraked;
    /// <summary>Wheel model placed at the contact each frame; optional.</summary>
    public Transform? Visual;

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>0 with the spring fully extended, 1 fully compressed.</summary>
    public float Compression { get; internal set; }
    /// <summary>World point where the tyre meets the ground; valid while <see cref="IsGrounded"/>.</summary>
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>World normal of the ground under the tyre; valid while <see cref="IsGrounded"/>.</summary>
    public Vector3 ContactNormal { get; internal set; }
    /// <summary>Collider the wheel stands on; null when in the air.</summary>
    public Collider? GroundCollider { get; internal set; }
    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }
    /// <summary>Sideways slip of the tyre in metres per second.</summary>
    public float SideSlip { get; internal set; }
    /// <summary>Steering angle of this wheel in degrees.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Rolling angle of the wheel in degrees, for its model.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Whether the wheel stands braked at <see cref="Anchor"/>.</summary>
    internal bool Anchored;
    /// <summary>World point where the braked wheel came to a stop.</summary>
    internal Vector3 Anchor;

    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap)
    {
        var copy = (VehicleWheel)MemberwiseClone();
        copy.Anchored = false;
        if (Visual is not null)
            copy.Visual = (Transform)remap(Visual);
        return copy;
    }
}
