/*
 * Finds the colliders touching a sphere by mapping each nearby Jitter2 shape back to its collider
 * through the world, with the cheap layer and trigger filters run before the exact test.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>Sphere overlaps: broad candidates from Jitter2's tree, then an exact test against each shape.</summary>
internal sealed class OverlapQuery(PhysicsWorld world)
{
    /// <summary>
    /// Reused by each query to save allocations, so one instance can run only one query at a time.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(64);

    public int Sphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        // Negated so that a NaN radius also returns 0, with the results already emptied.
        if (!(radius > 0f))
            return 0;
        // Pending moves and rebuilds must reach the tree first, or the query would test stale
        // poses.
        world.SyncTransforms();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || !world.TryGetCollider(shape, out Collider c))
                continue;
            // A triangle mesh adds one shape per triangle, so Contains keeps its collider from
            // being listed twice.
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !triggers) || results.Contains(c))
                continue;
            if (Touches(shape, sphere, center))
                results.Add(c);
        }
        candidates.Clear();
        return results.Count;
    }

    private static bool Touches(RigidBodyShape shape, in SupportPrimitives.Sphere sphere, Vector3 center)
    {
        var body = shape.RigidBody;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center.ToJitter();
        // The sphere is centred on its own origin, so c alone places it and identity serves as its
        // rotation.
        return NarrowPhase.Overlap(shape, sphere, orientation, identity, position, c);
    }
}
