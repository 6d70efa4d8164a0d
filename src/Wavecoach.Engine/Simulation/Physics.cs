namespace Wavecoach.Engine.Simulation;

/// <summary>Queries and settings of the physics world: ray casts, sphere overlaps, gravity and the layer matrix.</summary>
public static class Physics
{
    /// <summary>Layer that ray casts with the default mask pass through.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Layer mask of every layer but <see cref="IgnoreRaycastLayer"/>; the default for ray casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>Layer mask of all 32 layers; the default for overlap queries.</summary>
    public const int AllLayers = -1;

    /// <summary>Acceleration in m/s² on every body with <see cref="Rigidbody.UseGravity"/>; (0, -9.81, 0) until set, and again after an engine reset.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Whether queries see trigger zones unless told otherwise; on by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Current.QueriesHitTriggers;
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <summary>Which layers collide in the physics world; an engine reset makes every pair collide again.</summary>
    public static LayerCollisionMatrix LayerMatrix => PhysicsWorld.Current.Layers;

    /// <summary>Stops (or with <paramref name="ignore"/> false, restarts) contacts between the two layers, both ways; layers run from 0 to 31.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.Layers.Ignore(layerA, layerB, ignore);

    /// <summary>Whether contacts between colliders on the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !PhysicsWorld.Current.Layers.Collides(layerA, layerB);

    /// <summary>Whether a collider lies along the ray within <paramref name="maxDistance"/> metres on a layer of <paramref name="layerMask"/>; <paramref name="direction"/> need not be unit length, and a zero one hits nothing.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.
    /// A solid collider the ray starts inside is passed over, so a probe inside a body sees what lies beyond it; a trigger
    /// zone it starts inside is hit at distance 0.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, null, triggers);

    /// <summary>As the other forms, passing over every collider of <paramref name="ignore"/>: a probe mounted on a body looks past that body even where the ray only grazes it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Rigidbody? ignore, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = PhysicsWorld.Current;
        return world.Rays.Cast(origin, direction, maxDistance, layerMask, HitsTriggers(world, triggers), ignore, out hit);
    }

    /// <summary>Ray cast along <paramref name="ray"/>, as from a camera's screen point.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether a collider lies along <paramref name="ray"/> within <paramref name="maxDistance"/> metres on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsWorld world = PhysicsWorld.Current;
        return world.Overlaps.Sphere(center, radius, results, layerMask, HitsTriggers(world, triggers));
    }

    /// <summary>As the list form, writing at most <c>results.Length</c> colliders.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        List<Collider> found = PhysicsWorld.Current.ArrayQueryScratch;
        int count = OverlapSphere(center, radius, found, layerMask, triggers);
        int written = Math.Min(count, results.Length);
        for (int i = 0; i < written; i++)
            results[i] = found[i];
        found.Clear();
        return written;
    }

    /// <summary>Applies transform changes to the physics world now instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    private static bool HitsTriggers(PhysicsWorld world, QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => world.QueriesHitTriggers,
    };
}
