using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Sits in Jitter2's collision pipeline. In the broad phase it takes trigger zones out and tests them itself, since
/// Jitter2 drops every pair without a dynamic body before its narrow phase and a kinematic bus must still find the
/// bay it stops in. In the narrow phase it applies the layer matrix and records which solid pairs really touch this
/// step (Jitter2 also reports speculative contacts that do not overlap yet).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, ContactTracker tracker, INarrowPhaseFilter? inner)
    : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return true;
        RigidBody bodyA = shapeA.RigidBody, bodyB = shapeB.RigidBody;
        // Most pairs carry no zone at all; the body's tag tells without a shape lookup.
        if (!CarriesZone(bodyA) && !CarriesZone(bodyB))
            return true;
        if (!world.TryGetCollider(shapeA, out Collider a) || !world.TryGetCollider(shapeB, out Collider b))
            return true;
        if (!a.IsTrigger && !b.IsTrigger)
            return true;
        // Two zones never report each other, nor does scenery to scenery.
        if (a.IsTrigger == b.IsTrigger || (a.Attached is null && b.Attached is null))
            return false;
        if (!world.Layers.Collides(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        Collider zone = a.IsTrigger ? a : b, other = a.IsTrigger ? b : a;
        // A pair asleep on both sides cannot have changed; the tracker keeps it as it was. A body code has just put
        // somewhere is woken only from the next step, but it may already stand in a zone.
        if (!Awake(bodyA) && !Awake(bodyB))
            return false;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
            tracker.TouchTrigger(zone, other);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!world.TryGetCollider(shapeA, out Collider a) || !world.TryGetCollider(shapeB, out Collider b))
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (!world.Layers.Collides(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        if (penetration >= -ContactTracker.StaySlop)
            tracker.TouchContact(a, b, shapeA, shapeB, pointA, pointB, normal, penetration);
        return true;
    }

    private static bool Awake(RigidBody body) => body.IsActive || body.Tag is Rigidbody { AwakeInStep: true };

    private static bool CarriesZone(RigidBody body) => body.Tag switch
    {
        Collider c => c.IsTrigger,
        Rigidbody rb => rb.ZoneCount > 0,
        _ => false,
    };
}
