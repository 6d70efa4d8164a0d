using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>What hurts the player's bus, how much it takes, and what mends it.</summary>
internal static class BusDamage
{
    /// <summary>
    /// Fifty knocks at four each: a few scrapes a stop leave most of the gauge after a long route, each knock shows as
    /// a clear two per cent on it, and a bus driven into things all the way gets wrecked well before the route ends.
    /// </summary>
    public const float MaxHealth = 200f;

    /// <summary>
    /// The bus's health, dent repair, bumpers and checkpoint memory; a reset moves <paramref name="chase"/> with the
    /// bus (the stunt course, which has the camera spots, sets where to).
    /// </summary>
    public static CollisionDamage Equip(GameObject bus, VehicleCameraController chase)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(chase);
        CollisionDamage health = bus.AddComponent<CollisionDamage>();
        health.maxHealth = MaxHealth;
        health.contactLayers = CityLayers.BusContactLayers;
        bus.AddComponent<DentRepair>();
        AddBumpers(bus.Transform);
        bus.AddComponent<ResetBusPosition>().mainCam = chase.GameObject;
        return health;
    }

    /// <summary>Height of the bumpers' middle above the bus's origin, which stands about 0.3 m over the road.</summary>
    private const float BumperHeight = 0.45f;

    /// <summary>
    /// Bumpers low at the front and back. The shell starts above the wheels, over a metre up, so a bin or a bollard
    /// would pass under it untouched; these reach down to about 0.45 m over the road, still clear of kerbs and of
    /// the slipways' change of slope at the bus's overhangs.
    /// </summary>
    public static void AddBumpers(Transform bus)
    {
        ArgumentNullException.ThrowIfNull(bus);
        // They are there for the props alone. Low as they are, they would scrape the ground where a slipway meets
        // the road and catch on quays and pontoons, and steer the bus off its line.
        for (int layer = 0; layer < LayerCollisionMatrix.LayerCount; layer++)
            Physics.IgnoreLayerCollision(CityLayers.Bumpers, layer, layer != CityLayers.Props);
        float end = VehiclePresets.LengthOf(bus) * 0.5f - 0.2f;
        Bumper(bus, "Front Bumper", end);
        Bumper(bus, "Rear Bumper", -end);
    }

    private static void Bumper(Transform bus, string name, float z)
    {
        var bumper = new GameObject(name, bus) { Layer = CityLayers.Bumpers };
        bumper.Transform.LocalPosition = new Vector3(0f, BumperHeight, z);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 0.6f, 0.4f);
    }
}
