using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Ray casts through Jitter2's tree with the layer mask, trigger rule and body exclusion held in fields, so no closure is
/// made per cast. A solid shape the ray starts inside is not reported: a water probe tucked inside the bus's hull sees
/// the ground or the water beyond it instead of a hit at distance 0 (a ray starting exactly on a box's face counts as
/// inside it, as Jitter2 reports it so). A trigger zone the ray starts inside is reported at
/// distance 0, because a zone is a volume and "am I in it?" is what a probe asks of it (the river's water volume).
/// </summary>
internal sealed class RayQuery
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly DynamicTree.RayCastFilterPost acceptHit;
    private int mask;
    private bool hitTriggers;
    private Rigidbody? ignored;
    private bool insideSolids;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
        acceptHit = AcceptHit;
    }

    /// <summary>
    /// The nearest accepted hit. With <paramref name="solidsFromInside"/> a solid shape the ray starts inside counts as
    /// a hit at distance 0 too: a wheel whose mount has sunk into the ground must push out of it, not fall through.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers,
        Rigidbody? ignore, out RaycastHit hit, bool solidsFromInside = false)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f))
            return false;
        Vector3 unit = direction / length;
        mask = layerMask;
        hitTriggers = triggers;
        ignored = ignore;
        insideSolids = solidsFromInside;
        world.SyncTransforms();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = world.Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), accept, acceptHit, out proxy, out normal, out lambda);
        else
            found = world.Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, accept, acceptHit, out proxy, out normal, out lambda);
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

    // Jitter2 marks a start inside the shape with a zero normal at lambda 0; a surface hit always has a normal.
    private bool AcceptHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f || result.Normal.LengthSquared() >= 1e-12f)
            return true;
        return insideSolids || (result.Entity is Shape shape && world.TryGetCollider(shape, out Collider c) && c.IsTrigger);
    }
}
