namespace Wavecoach.Game.Scenes;

/// <summary>What hurts the player's bus, how much it takes, and what mends it.</summary>
internal static class BusDamage
{
    /// <summary>
    /// Fifty knocks at four each: a few scrapes a stop leave most of the gauge after a long route, each knock shows as
    /// a clear two per cent on it, and a bus driven into things all the way gets wrecked well before the route ends.
    /// </summary>
    public const float MaxHealth = 200f;

    public static CollisionDamage Equip(GameObject bus)
    {
        CollisionDamage health = bus.AddComponent<CollisionDamage>();
        health.maxHealth = MaxHealth;
        health.contactLayers = CityLayers.BusContactLayers;
        bus.AddComponent<DentRepair>();
        return health;
    }
}
