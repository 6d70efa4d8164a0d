using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>Ray casts through Jitter2's tree with the layer mask, trigger rule and body exclusion held in fields, so no closure is made per cast.</summary>
internal sealed class RayQuery
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private int mask;
    private bool hitTriggers;
    private Rigidbody? ignored;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers,
        Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f))
            return false;
        Vector3 unit = direction / length;
        mask = layerMask;
        hitTriggers = triggers;
        ignored = ignore;
        world.SyncTransforms();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = world.Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), accept, null, out proxy, out normal, out lambda);
        else
            found = world.Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, accept, null, out proxy, out normal, out lambda);
        ignored = null;
        if (!found || proxy is not Shape shape || !world.TryGetCollider(shape, out Collider collider))
            return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + unit * lambda;
        hit.Normal = normal.ToNumerics();
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not Shape shape || !world.TryGetCollider(shape, out Collider c))
            return false;
        if ((mask & (1 << c.GameObject.Layer)) == 0)
            return false;
        if (c.IsTrigger && !hitTriggers)
            return false;
        return ignored is null || c.Attached != ignored;
    }
}
