using System.Globalization;
using Kelcore;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The showroom's stat lines, worded as the game always has ("POWER   : 140", three spaces after POWER so the
/// colons line up in the font), with the value an upgrade would give after an arrow: "POWER   : 140 → 155".
/// </summary>
public static class StatLines
{
    public const string Power = "POWER   : {0}", Torque = "TORQUE : {0}", Weight = "WEIGHT : {0}", Fuel = "FUEL TANK : {0}";

    /// <summary>The arrow between a value and what it becomes; the interface font draws it.</summary>
    public const string Arrow = " → ";

    public static CustomizationInfluence Subtract(CustomizationInfluence a, CustomizationInfluence b) =>
        a with { power = a.power - b.power, weight = a.weight - b.weight, fuel = a.fuel - b.fuel, torque = a.torque - b.torque };

    /// <summary>Writes the four lines: each the value in <paramref name="from"/>, and where it differs, the value in <paramref name="to"/>.</summary>
    public static void Write(CustomizationInfluence from, CustomizationInfluence to, Text? power, Text? torque, Text? weight, Text? fuel)
    {
        Line(power, Power, from.power, to.power);
        Line(torque, Torque, from.torque, to.torque);
        Line(weight, Weight, from.weight, to.weight);
        Line(fuel, Fuel, from.fuel, to.fuel);
    }

    /// <summary>Owned by the player: from the start, bought, or so recorded under its ID.</summary>
    public static bool Owned(CustomizeItem? item) => item is not null && (item.IsPurchased || CustomizeItem.IsOwned(item.ID));

    /// <summary>"{price} {currency}", as on every price tag of the game.</summary>
    public static string Price(CustomizeItem item) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", item.Price, item.VirtualCurrencyID);

    /// <summary>A stat in its shortest form: 140, 12.5, never 12.500001 from adding bonuses up.</summary>
    public static string Number(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    private static void Line(Text? label, string format, float from, float to)
    {
        if (label is null)
            return;
        string value = Number(from);
        if (Number(to) != value)
            value += Arrow + Number(to);
        label.Value = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
