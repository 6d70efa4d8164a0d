namespace Wavecoach.Engine.Simulation;

/// <summary>Queries and settings of the physics world: ray casts, sphere overlaps, gravity and the layer matrix.</summary>
public static class Physics
{
    /// <summary>Layer that ray casts with the default mask pass through.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;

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

    public static LayerCollisionMatrix LayerMatrix => PhysicsWorld.Current.Layers;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.Layers.Ignore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !PhysicsWorld.Current.Layers.Collides(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = PhysicsWorld.Current;
        return world.Rays.Cast(origin, direction, maxDistance, layerMask, HitsTriggers(world, triggers), null, out hit);
    }

    /// <summary>Ray cast along <paramref name="ray"/>, as from a camera's screen point.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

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
