using Kelcore;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The bus the player chose in the showroom, put on the drive's bus: its body, livery, paint and wheels, and what its
/// upgrades are worth on the road.
/// </summary>
internal static class ChosenBus
{
    /// <summary>
    /// Puts a customization on <paramref name="bus"/> and restores the player's applied choices at once, so the
    /// body can be drawn from them; an empty catalogue leaves the city bus.
    /// </summary>
    public static CustomizationController Restore(GameObject bus, out BusBodyInfo body)
    {
        CustomizationController customization = bus.AddComponent<CustomizationController>();
        customization.Create();
        body = customization.textureCustomizer.CurrentBus?.body ?? BusBodies.CityBus;
        return customization;
    }

    /// <summary>The factory or chosen paint the body is drawn in, so the drive starts painted rather than blending.</summary>
    public static Color Paint(CustomizationController customization) => customization.colorCustomizer.Target();

    /// <summary>Hands the model's own materials to the customizers and shows the applied items on them.</summary>
    public static void Dress(CustomizationController customization, BusModelParts model)
    {
        customization.textureCustomizer.BodyMaterials = [model.PaintMaterial];
        customization.colorCustomizer.BodyMaterials = [model.PaintMaterial];
        customization.wheelCustomizer.wheelMaterials = [model.RimMaterial];
        foreach (Customizer customizer in (Customizer[])[customization.textureCustomizer, customization.wheelCustomizer, customization.colorCustomizer])
            customizer.ShowEntity(customizer.currentIndex);
    }

    /// <summary>
    /// The applied bus, engine and wheels pull harder by their torque and power against the base stats, and a bigger
    /// tank holds more: a bought upgrade the player can feel. The top speed is the bus's own (see
    /// <see cref="BusController"/>).
    /// </summary>
    public static void ApplyUpgrades(CustomizationController customization, VehicleController vehicle, FuelConsumer tank)
    {
        CustomizationInfluence baseStats = customization.defualtVaules;
        CustomizationInfluence applied = customization.AppliedStats();
        if (baseStats.torque > 0f)
            vehicle.Drivetrain.MaxDriveForce *= MathF.Max(0.5f, applied.torque / baseStats.torque);
        if (baseStats.power > 0f)
            vehicle.Drivetrain.MaxPower *= MathF.Max(0.5f, applied.power / baseStats.power);
        if (baseStats.fuel > 0f)
            tank.maxPoints *= MathF.Max(0.5f, applied.fuel / baseStats.fuel);
    }
}
