using Kelcore;

/// <summary>
/// The bus's tank. It fills in Awake, before any Start of the scene runs, so that the bus's restore (in its Start)
/// always lands on a full tank and is never overwritten by the fill.
/// </summary>
public class FuelConsumer : UBehaviour, IFuelConsumer
{
    public float maxPoints = 500f;

    private float amount;

    public float currentAmount
    {
        get => amount;
        set => amount = value;
    }

    public float maxAmount => maxPoints;

    public float FuelPercentage() => maxPoints > 0f ? amount / maxPoints : 0f;

    protected override void Awake() => amount = maxPoints;
}
