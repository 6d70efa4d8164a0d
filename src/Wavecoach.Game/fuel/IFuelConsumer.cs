/// <summary>The bus's fuel tank as the rest of the game sees it.</summary>
public interface IFuelConsumer
{
    /// <summary>Fuel in the tank, in fuel units.</summary>
    float currentAmount { get; set; }

    /// <summary>The size of a full tank.</summary>
    float maxAmount { get; set; }

    /// <summary>Units burnt per second of play.</summary>
    float consumptionRate { get; set; }

    /// <summary>A stored flag for whoever wants one; the tank itself never sets it.</summary>
    bool isFuelEnd { get; set; }

    /// <summary>Run once each time the tank runs dry.</summary>
    Action? OnFuelEnded { get; set; }

    /// <summary>Adds <paramref name="amount"/>, never beyond a full tank; true when the tank is full afterwards.</summary>
    bool Fill(float amount);

    /// <summary><see cref="currentAmount"/> over <see cref="maxAmount"/>, 0 to 1.</summary>
    float FuelPercentage();
}
