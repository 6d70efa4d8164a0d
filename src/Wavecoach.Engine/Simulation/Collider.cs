using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// A collision volume. Without a <see cref="Rigidbody"/> on itself or an ancestor it is static scenery
/// (moving its object moves it); otherwise it is part of that body.
/// </summary>
public abstract class Collider : Behaviour, ITransformObserver
{
    private bool isTrigger;

    // Runtime handles of the physics world; a copy of the object starts without them.
    [NonSerialized]
    internal PhysicsWorld? World;
    [NonSerialized]
    internal Rigidbody? Attached;
    [NonSerialized]
    internal readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>The static Jitter2 body carrying <see cref="Shapes"/> while not attached to a rigidbody.</summary>
    [NonSerialized]
    internal RigidBody? StaticBody;
    /// <summary>The pose a script set since the last step, carried there by velocity while the collider is scenery.</summary>
    [NonSerialized]
    internal KinematicMotion? Motion;
    [NonSerialized]
    internal int PhysicsId;
    [NonSerialized]
    internal int SyncedVersion;
    [NonSerialized]
    internal Vector3 SyncedScale;
    [NonSerialized]
    internal int StaticIndex = -1;
    /// <summary>Waiting in the world's list of static colliders whose transform moved.</summary>
    [NonSerialized]
    internal bool MoveQueued;
    /// <summary>Waiting in the world's list of colliders below a body whose transform moved, perhaps within the body.</summary>
    [NonSerialized]
    internal bool PartMoveQueued;
    /// <summary>The local versions of the transforms from this collider up to its body, summed when its shapes were built.</summary>
    [NonSerialized]
    internal int ChainVersion;
    /// <summary>
    /// The shapes built last and the world scale they were built for: switched off and on again unchanged (a pooled
    /// ball), the collider takes them back instead of building new ones. Cleared by any change of the volume.
    /// </summary>
    [NonSerialized]
    internal readonly List<RigidBodyShape> SpareShapes = new(1);
    [NonSerialized]
    internal Vector3 SpareScale;
    /// <summary>The placing wrapper each spare shape had on its body last, with the offset and turn it was made for.</summary>
    [NonSerialized]
    internal readonly List<TransformedShape?> SpareWrappers = new(1);
    [NonSerialized]
    internal readonly List<(Vector3 Offset, Quaternion Turn)> SparePlacements = new(1);
    /// <summary>The static body this collider carried its shapes on last, kept in the physics world without shapes for the next time.</summary>
    [NonSerialized]
    internal RigidBody? ParkedBody;
    [NonSerialized]
    internal PhysicsWorld? ParkedIn;

    /// <summary>A trigger zone reports enter, stay and exit but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>The body this collider belongs to; null for static colliders.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>World-space box around the collider; empty at its object's position while the collider is off.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncTransforms();
            if (World is null || Shapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            JBoundingBox box = Tight(Shapes[0]);
            for (int i = 1; i < Shapes.Count; i++)
                box = JBoundingBox.CreateMerged(box, Tight(Shapes[i]));
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>
    /// Velocity at a world point of what this collider is part of: its body, or scenery a script moves (a platform, a
    /// spinning bar); zero for scenery standing still.
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Attached is { } rb)
            return rb.GetPointVelocity(worldPoint);
        if (StaticBody is not { MotionType: MotionType.Kinematic } body)
            return Vector3.Zero;
        Vector3 arm = worldPoint - body.Position.ToNumerics();
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), arm);
    }

    private static JBoundingBox Tight(RigidBodyShape shape)
    {
        RigidBody body = shape.RigidBody;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
        return box;
    }

    void ITransformObserver.TransformChanged() => World?.OnTransformChanged(this);

    void ITransformObserver.ParentChanged() => World?.OnParentChanged(this);

    /// <summary>Joins the physics world at once, as scenery or as part of the nearest <see cref="Rigidbody"/> on its object or above.</summary>
    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    /// <summary>Leaves the physics world; its contacts and trigger overlaps end, with exit calls at the next step to whoever is still live.</summary>
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Gives the physics world back the body kept for switching on again.</summary>
    protected internal override void OnDestroy() => ParkedIn?.ReleaseParked(this);

    /// <summary>Tells the world that the volume changed, so it rebuilds the shapes before the next step.</summary>
    protected void OnShapeChanged()
    {
        SpareShapes.Clear();
        SpareWrappers.Clear();
        SparePlacements.Clear();
        World?.OnColliderChanged(this);
    }

    /// <summary>Offset of the volume in the object's local space, before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turn of the volume relative to its object (a capsule along X or Z, for instance).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Whether the shapes may be carried by a moving body (a triangle soup may not).</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Adds shapes centred on the origin of the volume, sized for the world <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);
}
