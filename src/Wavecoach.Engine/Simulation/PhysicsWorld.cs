using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// The application's one physics world: a Jitter2 world mirrored from the colliders and rigidbodies of
/// the scene, stepped by the engine's fixed step, which then reports contacts and trigger zones.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    private Jitter2.World world = null!;
    private readonly Dictionary<Shape, Collider> colliderOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> statics = new(512);
    private readonly List<Collider> dirty = new(16);
    private readonly List<Rigidbody> movedBodies = new(64);
    private readonly List<Collider> movedStatics = new(64);
    private readonly List<Collider> movedParts = new(16);
    private readonly List<Rigidbody> kinematicBodies = new(16);
    private readonly List<Collider> kinematicStatics = new(16);
    private readonly List<IPhysicsStepListener> listeners = new(8);
    private readonly List<Collider> gathered = new(8);
    private readonly List<RigidBodyShape> built = new(4);
    private readonly ContactTracker contacts = new();
    private readonly RayQuery rays;
    private readonly OverlapQuery overlaps;
    private int nextId = 1;

    public PhysicsWorld()
    {
        rays = new RayQuery(this);
        overlaps = new OverlapQuery(this);
        CreateWorld();
    }

    /// <summary>The physics of the current engine world.</summary>
    public static PhysicsWorld Current => Core.World.Current.PhysicsWorld;

    public Jitter2.World Jitter => world;

    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Collects the results of an overlap query that writes into an array; empty between calls.</summary>
    public List<Collider> ArrayQueryScratch { get; } = new(16);

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    public RayQuery Rays => rays;

    public OverlapQuery Overlaps => overlaps;

    public bool TryGetCollider(Shape shape, out Collider collider) => colliderOf.TryGetValue(shape, out collider!);

    public void AddListener(IPhysicsStepListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void RemoveListener(IPhysicsStepListener listener) => listeners.Remove(listener);

    /// <summary>Puts bodies drawn between steps back on their true pose before anything reads or moves them.</summary>
    public void FrameStart()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.ShowsBlend)
                continue;
            rb.ShowsBlend = false;
            Transform t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
                continue;
            t.SetPositionAndRotation(rb.StepPosition, rb.StepRotation);
            rb.SyncedVersion = t.Version;
        }
    }

    public void FixedStepsDone(float stepFraction)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.Interpolate || rb.IsKinematic || rb.Body is not { IsActive: true })
                continue;
            Transform t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
                continue;
            t.SetPositionAndRotation(Vector3.Lerp(rb.PreviousPosition, rb.StepPosition, stepFraction),
                Quaternion.Slerp(rb.PreviousRotation, rb.StepRotation, stepFraction));
            rb.SyncedVersion = t.Version;
            rb.ShowsBlend = true;
        }
    }

    public void FixedStep(float dt)
    {
        if (dt <= 0f)
            return;
        SyncTransforms();
        for (int i = 0; i < listeners.Count; i++)
            listeners[i].BeforePhysicsStep(dt);
        ApplyForcesAndDrag(dt);
        CarryKinematicMoves(dt);
        world.Step(dt, multiThread: false);
        FinishKinematicMoves();
        PullPoses();
        contacts.Dispatch();
    }

    /// <summary>Frees the Jitter2 world's memory once the engine world that owned it has retired.</summary>
    public void Dispose() => world.Dispose();

    private void CreateWorld()
    {
        world = new Jitter2.World();
        var filter = new ContactFilter(this, contacts, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;
        world.SubstepCount = 2;
        world.SolverIterations = (8, 4);
        // Jitter2's regular solver reorders contacts for speed, partly by where their bodies lie in memory, and the same
        // drive came out differently from one test process to the next (a loop made or missed by a hair). The
        // repeatable solver orders them by the shapes' ids, which a scene hands out in the order it builds.
        world.SolveMode = SolveMode.Deterministic;
    }

    // ---- registration ----------------------------------------------------------------------

    public void Add(Rigidbody rb)
    {
        if (rb.World is not null)
            return;
        rb.World = this;
        rb.PhysicsId = nextId++;
        RigidBody body = world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (0f, 0f);
        rb.Body = body;
        rb.AwakeInStep = true;
        rb.Index = bodies.Count;
        bodies.Add(rb);
        rb.Transform.AddObserver(rb);

        // Colliders below that were static until now join this body.
        rb.GameObject.GetComponentsInChildren(gathered);
        foreach (Collider c in gathered)
        {
            if (c.World != this || FindBody(c) != rb)
                continue;
            if (c.Attached is { } previous)
            {
                previous.Colliders.Remove(c);
                RebuildBody(previous);
            }
            else
            {
                contacts.Rekey(c.PhysicsId, rb.PhysicsId);
                DetachShapes(c);
            }
            c.Attached = rb;
            rb.Colliders.Add(c);
        }
        RebuildBody(rb);
        if (!rb.IsKinematic)
        {
            Vector3 v = rb.Velocity;
            body.Velocity = v.ToJitter();
        }
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null)
            return;
        contacts.Forget(rb.PhysicsId);
        Vector3 lastVelocity = rb.Body.Velocity.ToNumerics();
        RigidBody body = rb.Body;
        foreach (Collider c in rb.Colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
                colliderOf.Remove(s);
            c.Shapes.Clear();
            c.Attached = null;
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        world.Remove(body);
        rb.Transform.RemoveObserver(rb);
        rb.Body = null;
        rb.World = null;
        RemoveAtSwap(bodies, rb.Index, static (b, i) => b.Index = i);
        rb.Index = -1;
        rb.Velocity = lastVelocity;

        // Its colliders stay in the scene as static ones (or join a body further up).
        foreach (Collider c in rb.Colliders)
        {
            Rigidbody? other = FindBody(c);
            if (other is not null)
            {
                c.Attached = other;
                other.Colliders.Add(c);
                RebuildBody(other);
            }
            else
            {
                BuildStatic(c);
            }
        }
        rb.Colliders.Clear();
    }

    public void Add(Collider c)
    {
        if (c.World is not null)
            return;
        c.World = this;
        c.PhysicsId = nextId++;
        c.Transform.AddObserver(c);
        Rigidbody? rb = FindBody(c);
        if (rb is not null)
        {
            c.Attached = rb;
            rb.Colliders.Add(c);
            RebuildBody(rb);
        }
        else
        {
            BuildStatic(c);
        }
    }

    public void Remove(Collider c)
    {
        if (c.World != this)
            return;
        contacts.Forget(c.PhysicsId);
        if (c.Attached is { } rb)
        {
            rb.Colliders.Remove(c);
            c.Attached = null;
            RebuildBody(rb);
        }
        else
        {
            DetachShapes(c);
        }
        dirty.Remove(c);
        c.Transform.RemoveObserver(c);
        c.World = null;
    }

    /// <summary>
    /// A collider's object, or one above it, was given a new parent: the collider now belongs to the body nearest above
    /// it, or becomes scenery when there is none. Its shapes on a body are built at the next sync, so code that parents
    /// an object and then places it on its seat gets the collider where it was placed.
    /// </summary>
    public void OnParentChanged(Collider c)
    {
        if (c.World != this)
            return;
        Rigidbody? home = FindBody(c);
        Rigidbody? old = c.Attached;
        if (home == old)
        {
            // Still the same body, though perhaps somewhere else in it; scenery follows its transform already.
            if (old is not null)
                OnColliderChanged(c);
            return;
        }
        if (old is not null)
        {
            // Contacts the old body made through this collider end; its zone pairs name the collider and carry on.
            contacts.ForgetContacts(c.PhysicsId);
            foreach (RigidBodyShape s in c.Shapes)
                colliderOf.Remove(s);
            c.Shapes.Clear();
            old.Colliders.Remove(c);
            c.Attached = null;
            RebuildBody(old);
        }
        else
        {
            DetachShapes(c);
            if (home is not null)
                contacts.Rekey(c.PhysicsId, home.PhysicsId);
        }
        if (home is not null)
        {
            c.Attached = home;
            home.Colliders.Add(c);
            OnColliderChanged(c);
        }
        else
        {
            BuildStatic(c);
        }
    }

    /// <summary>A collider's size, kind or trigger flag changed: rebuild before the next step or query.</summary>
    public void OnColliderChanged(Collider c)
    {
        if (!dirty.Contains(c))
            dirty.Add(c);
    }

    /// <summary>A body's transform changed: its Jitter2 body follows at the next sync.</summary>
    public void OnTransformChanged(Rigidbody rb)
    {
        if (rb.IsKinematic)
            (rb.Motion ??= new KinematicMotion()).MovedAt = Time.GameTime;
        if (rb.MoveQueued || !IsLive(rb))
            return;
        rb.MoveQueued = true;
        movedBodies.Add(rb);
    }

    /// <summary>
    /// A collider's transform changed: a static one follows at the next sync. One on its body's own object moves with the
    /// body; one below it is looked at then, in case code moved it within the body rather than moving the body.
    /// </summary>
    public void OnTransformChanged(Collider c)
    {
        if (c.Attached is { } rb)
        {
            if (c.Transform != rb.Transform && !c.PartMoveQueued && c.World == this)
            {
                c.PartMoveQueued = true;
                movedParts.Add(c);
            }
            return;
        }
        if (!IsLiveStatic(c))
            return;
        if (c.IsConvex)
            (c.Motion ??= new KinematicMotion()).MovedAt = Time.GameTime;
        if (c.MoveQueued)
            return;
        c.MoveQueued = true;
        movedStatics.Add(c);
    }

    /// <summary>Recreates the shapes of every collider on <paramref name="rb"/> and its mass properties.</summary>
    public void RebuildBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        foreach (Collider c in rb.Colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
                colliderOf.Remove(s);
            c.Shapes.Clear();
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        Quaternion bodyRotation = rb.Transform.Rotation;
        Quaternion toBody = Quaternion.Conjugate(bodyRotation);
        Vector3 com = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, bodyRotation);
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float solidMass = 0f;
        rb.ZoneCount = 0;
        foreach (Collider c in rb.Colliders)
        {
            if (c.IsTrigger)
                rb.ZoneCount++;
            built.Clear();
            Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
            c.CreateShapes(scale, built);
            if (!c.IsConvex && !rb.IsKinematic)
                Debug.LogWarning($"{c.GameObject.Name}: a triangle mesh cannot move with a body; use a convex mesh collider.");

            Vector3 offset = Vector3.Transform(c.Transform.TransformPoint(c.LocalCenter) - com, toBody);
            Quaternion turn = Quaternion.Normalize(toBody * c.Transform.Rotation * c.LocalShapeRotation);
            bool identity = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 1f - 1e-6f;
            foreach (RigidBodyShape raw in built)
            {
                RigidBodyShape shape = raw;
                if (!identity)
                {
                    JMatrix rotation = turn.ToJitterMatrix();
                    JVector translation = offset.ToJitter();
                    shape = new TransformedShape(raw, translation, rotation);
                }
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
                colliderOf[shape] = c;
                if (!c.IsTrigger)
                {
                    shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                    inertia = Add(inertia, shapeInertia);
                    solidMass += shapeMass;
                }
            }
            c.SyncedVersion = c.Transform.Version;
            c.SyncedScale = scale;
            c.ChainVersion = ChainVersion(c, rb);
            dirty.Remove(c);
        }

        float mass = rb.Mass;
        if (solidMass > 1e-9f)
        {
            JSymmetricMatrix scaled = JSymmetricMatrix.Multiply(inertia, mass / solidMass);
            body.SetMassInertia(scaled, mass, setAsInverse: false);
        }
        else
        {
            body.SetMassInertia(mass);
        }
        // The body's position is its centre of mass, which may just have moved: a fresh placement, not a move.
        rb.Motion?.Forget(body);
        PushPose(rb, carry: false);
    }

    // ---- per step ----------------------------------------------------------------------------

    /// <summary>Brings bodies and static colliders in line with transforms that game code moved.</summary>
    public void SyncTransforms()
    {
        // A body rebuild clears all of that body's entries, wherever they sit in the list.
        while (dirty.Count > 0)
        {
            Collider c = dirty[^1];
            dirty.RemoveAt(dirty.Count - 1);
            if (c.Attached is { } rb)
                RebuildBody(rb);
            else
                BuildStatic(c);
        }
        // A part moved within its body (a seat taken, a door swung) rebuilds the body; one that only rode along does not.
        // Either way its placement is read, so the next move above it is heard again rather than stopping at a part
        // still marked from this one.
        for (int i = 0; i < movedParts.Count; i++)
        {
            Collider c = movedParts[i];
            c.PartMoveQueued = false;
            if (c.World != this || c.Attached is not { } rb)
                continue;
            if (ChainVersion(c, rb) != c.ChainVersion)
                RebuildBody(rb);
            else
                _ = c.Transform.LocalToWorldMatrix;
        }
        movedParts.Clear();
        // Only what moved since the last sync is visited, so a query costs nothing extra in a still city. A
        // listed entry may have left the world since, or been placed by a rebuild; it is checked again here.
        for (int i = 0; i < movedBodies.Count; i++)
        {
            Rigidbody rb = movedBodies[i];
            rb.MoveQueued = false;
            if (IsLive(rb) && rb.Transform.Version != rb.SyncedVersion)
                PushPose(rb);
        }
        movedBodies.Clear();
        for (int i = 0; i < movedStatics.Count; i++)
        {
            Collider c = movedStatics[i];
            c.MoveQueued = false;
            Transform t = c.Transform;
            if (!IsLiveStatic(c) || t.Version == c.SyncedVersion)
                continue;
            if (Vector3.DistanceSquared(Vector3.Abs(t.LossyScale), c.SyncedScale) > 1e-10f)
            {
                BuildStatic(c);
                continue;
            }
            // Scenery a script moves (a platform, a spinning bar) travels like a kinematic body; a triangle mesh is only placed.
            if (c.IsConvex)
            {
                c.Motion ??= new KinematicMotion();
                c.Motion.NoteMove(c.StaticBody!);
                if (!c.Motion.Queued)
                {
                    c.Motion.Queued = true;
                    kinematicStatics.Add(c);
                }
            }
            PlaceStatic(c);
        }
        movedStatics.Clear();
    }

    /// <summary>
    /// Puts the Jitter2 body on its transform (or, while the transform shows a blend, back onto its own pose). A kinematic
    /// body given a new pose by code travels there over the next step when <paramref name="carry"/> allows.
    /// </summary>
    public void PushPose(Rigidbody rb, bool carry = true)
    {
        if (rb.Body is not { } body)
            return;
        if (carry && rb.IsKinematic && IsLive(rb))
        {
            rb.Motion ??= new KinematicMotion();
            rb.Motion.NoteMove(body);
            if (!rb.Motion.Queued)
            {
                rb.Motion.Queued = true;
                kinematicBodies.Add(rb);
            }
        }
        Transform t = rb.Transform;
        Vector3 position;
        Quaternion rotation;
        if (rb.ShowsBlend && t.Version == rb.SyncedVersion)
        {
            position = rb.StepPosition;
            rotation = rb.StepRotation;
        }
        else
        {
            position = t.Position;
            rotation = t.Rotation;
            rb.ShowsBlend = false;
            // A teleport starts the drawn path afresh instead of sweeping across the jump.
            rb.StepPosition = rb.PreviousPosition = position;
            rb.StepRotation = rb.PreviousRotation = rotation;
            rb.SyncedVersion = t.Version;
            // Jitter2 leaves a resting body's place in the broad phase as it was, so a kinematic bus put on its start
            // would never find the checkpoint zone there; a body put somewhere new is awake for that step at least.
            if (body.Position != (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJitter() || body.Orientation != rotation.ToJitter())
                body.SetActivationState(true);
        }
        body.Position = (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rb.PosePushed = true;
    }

    private void ApplyForcesAndDrag(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody body = rb.Body!;
            rb.AwakeInStep = body.IsActive || rb.PosePushed;
            rb.PosePushed = false;
            if (rb.IsKinematic)
            {
                rb.PendingForce = Vector3.Zero;
                rb.PendingTorque = Vector3.Zero;
                continue;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                JVector impulse = (rb.PendingForce * dt).ToJitter();
                body.ApplyImpulse(impulse);
                rb.PendingForce = Vector3.Zero;
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                body.AngularVelocity += rb.ApplyInverseInertia(rb.PendingTorque * dt).ToJitter();
                rb.PendingTorque = Vector3.Zero;
            }
            if (!body.IsActive)
                continue;
            float linear = rb.Drag * dt;
            float angular = rb.AngularDrag * dt;
            body.Damping = (linear / (1f + linear), angular / (1f + angular));
        }
    }

    private void CarryKinematicMoves(float dt)
    {
        for (int i = 0; i < kinematicBodies.Count; i++)
        {
            Rigidbody rb = kinematicBodies[i];
            if (IsLive(rb) && rb.IsKinematic)
                rb.Motion!.BeforeStep(rb.Body!, dt);
            else
                rb.Motion!.Forget(rb.Body);
        }
        for (int i = 0; i < kinematicStatics.Count; i++)
        {
            Collider c = kinematicStatics[i];
            if (IsLiveStatic(c))
                c.Motion!.BeforeStep(c.StaticBody!, dt);
            else
                c.Motion!.Forget(null);
        }
    }

    /// <summary>Puts moved bodies exactly on their poses and lets go of those that have no velocity left to take back.</summary>
    private void FinishKinematicMoves()
    {
        int kept = 0;
        for (int i = 0; i < kinematicBodies.Count; i++)
        {
            Rigidbody rb = kinematicBodies[i];
            KinematicMotion motion = rb.Motion!;
            if (rb.Body is { } body)
                motion.AfterStep(body);
            if (motion.Carrying || motion.Pending)
                kinematicBodies[kept++] = rb;
            else
                motion.Queued = false;
        }
        kinematicBodies.RemoveRange(kept, kinematicBodies.Count - kept);
        kept = 0;
        for (int i = 0; i < kinematicStatics.Count; i++)
        {
            Collider c = kinematicStatics[i];
            KinematicMotion motion = c.Motion!;
            if (c.StaticBody is { } body)
                motion.AfterStep(body);
            if (motion.Carrying || motion.Pending)
                kinematicStatics[kept++] = c;
            else
                motion.Queued = false;
        }
        kinematicStatics.RemoveRange(kept, kinematicStatics.Count - kept);
    }

    private void PullPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody body = rb.Body!;
            rb.PreviousPosition = rb.StepPosition;
            rb.PreviousRotation = rb.StepRotation;
            if (!body.IsActive || rb.IsKinematic)
                continue;
            Quaternion rotation = body.Orientation.ToNumerics();
            Vector3 position = body.Position.ToNumerics() - Vector3.Transform(rb.CenterOfMass, rotation);
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.SyncedVersion = rb.Transform.Version;
            rb.StepPosition = position;
            rb.StepRotation = rotation;
        }
    }

    // ---- static colliders ----------------------------------------------------------------------

    private void BuildStatic(Collider c)
    {
        DetachShapes(c);
        c.Motion?.Forget(null);
        built.Clear();
        Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
        c.CreateShapes(scale, built);
        RigidBody body = world.CreateRigidBody();
        body.Tag = c;
        // Made static and placed before it has shapes: moving a body moves each shape in the broad phase, and a
        // triangle mesh of scenery has thousands, which made a city's first frame several times longer.
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        c.SyncedScale = scale;
        c.StaticIndex = statics.Count;
        statics.Add(c);
        PlaceStatic(c);
        foreach (RigidBodyShape s in built)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            colliderOf[s] = c;
        }
    }

    private static void PlaceStatic(Collider c)
    {
        Transform t = c.Transform;
        RigidBody body = c.StaticBody!;
        body.Position = t.TransformPoint(c.LocalCenter).ToJitter();
        body.Orientation = (t.Rotation * c.LocalShapeRotation).ToJitter();
        c.SyncedVersion = t.Version;
    }

    private void DetachShapes(Collider c)
    {
        foreach (RigidBodyShape s in c.Shapes)
            colliderOf.Remove(s);
        c.Shapes.Clear();
        if (c.StaticBody is { } body)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            world.Remove(body);
            c.StaticBody = null;
            RemoveAtSwap(statics, c.StaticIndex, static (s, i) => s.StaticIndex = i);
            c.StaticIndex = -1;
        }
    }

    // ---- helpers -----------------------------------------------------------------------------

    private bool IsLive(Rigidbody rb) => rb.World == this && (uint)rb.Index < (uint)bodies.Count && bodies[rb.Index] == rb;

    private bool IsLiveStatic(Collider c) =>
        c.World == this && (uint)c.StaticIndex < (uint)statics.Count && statics[c.StaticIndex] == c;


    /// <summary>Grows with every change of placement between the collider and its body, and only with those.</summary>
    private static int ChainVersion(Collider c, Rigidbody rb)
    {
        int sum = 0;
        for (Transform? t = c.Transform; t is not null && t != rb.Transform; t = t.Parent)
            sum += t.LocalVersion;
        return sum;
    }

    /// <summary>The nearest body in the world on the collider's object or above; a switched-off one is passed over.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Body is not null)
                return rb;
        }
        return null;
    }

    // Jitter2 gives each shape's inertia about the body origin already, so the parts simply add up.
    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static void RemoveAtSwap<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last)
            return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
