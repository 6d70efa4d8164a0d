using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Sits in Jitter2's narrow phase: applies the layer matrix, keeps trigger zones from pushing, and records
/// which pairs really touch this step (Jitter2 also reports speculative contacts that do not overlap yet).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, ContactTracker tracker, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!world.TryGetCollider(shapeA, out Collider a) || !world.TryGetCollider(shapeB, out Collider b))
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (!world.Layers.Collides(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.IsTrigger != b.IsTrigger && penetration >= 0f)
            {
                if (a.IsTrigger)
                    tracker.TouchTrigger(a, b);
                else
                    tracker.TouchTrigger(b, a);
            }
            return false;
        }
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        if (penetration >= -ContactTracker.StaySlop)
            tracker.TouchContact(a, b, shapeA, shapeB, pointA, pointB, normal, penetration);
        return true;
    }
}
