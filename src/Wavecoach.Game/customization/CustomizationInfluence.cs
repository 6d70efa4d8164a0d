namespace Kelcore;

/// <summary>What an item adds to a bus's base stats; the base stats themselves are one of these too.</summary>
/// <param name="name">The item's name as the showroom shows it (a bus's name, "Turbo"...).</param>
/// <param name="power">Engine power, added to the base power.</param>
/// <param name="weight">Mass in kilograms, added to the base weight.</param>
/// <param name="fuel">Tank size, added to the base tank.</param>
/// <param name="torque">Pull, added to the base torque.</param>
public sealed record CustomizationInfluence(string name = "", float power = 0f, float weight = 0f, float fuel = 0f, float torque = 0f)
{
    public static CustomizationInfluence None { get; } = new();

    /// <summary>These stats with <paramref name="bonus"/> added; the name stays this one's.</summary>
    public CustomizationInfluence Plus(CustomizationInfluence bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        return this with { power = power + bonus.power, weight = weight + bonus.weight, fuel = fuel + bonus.fuel, torque = torque + bonus.torque };
    }
}
