/// <summary>The bus's fuel tank as the rest of the game sees it.</summary>
public interface IFuelConsumer
{
    /// <summary>Fuel in the tank, in fuel units.</summary>
    float currentAmount { get; set; }

    /// <summary>The size of a full tank.</summary>
    float maxAmount { get; }

    /// <summary><see cref="currentAmount"/> over <see cref="maxAmount"/>, 0 to 1.</summary>
    float FuelPercentage();
}
