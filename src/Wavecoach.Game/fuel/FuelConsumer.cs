using System.Collections;
using Kelcore;

/// <summary>
/// The bus's tank: it drains at a constant rate for as long as physics steps run, moving or not, and tells the
/// gameplay controller when it runs dry. It fills in Awake, before any Start of the scene runs, so that the bus's
/// restore (in its Start) always lands on a full tank and is never overwritten by the fill; the drain and the
/// controller's callback start on the first frame as usual.
/// </summary>
public class FuelConsumer : UBehaviour, IFuelConsumer
{
    public float maxPoints = 500f;

    /// <summary>Units per second: a full tank of 500 lasts about a quarter of an hour of play.</summary>
    public float dropRate = 0.5f;

    /// <summary>The tank ran dry and the drain routine has stopped; the next fill starts it again.</summary>
    public bool fuelEnded;

    private float amount;
    private bool fuelEndFlag;
    private Action? onFuelEnded;

    public float currentAmount
    {
        get => amount;
        set => amount = value;
    }

    public float maxAmount
    {
        get => maxPoints;
        set => maxPoints = value;
    }

    public float consumptionRate
    {
        get => dropRate;
        set => dropRate = value;
    }

    public bool isFuelEnd
    {
        get => fuelEndFlag;
        set => fuelEndFlag = value;
    }

    public Action? OnFuelEnded
    {
        get => onFuelEnded;
        set => onFuelEnded = value;
    }

    public float FuelPercentage() => maxPoints > 0f ? amount / maxPoints : 0f;

    protected override void Awake() => amount = maxPoints;

    protected override void Start()
    {
        onFuelEnded += ControllerFuelEnded;
        StartConsuming();
    }

    /// <summary>Starts one more drain routine beside any that runs.</summary>
    public void StartConsuming() => StartCoroutine(Consume());

    /// <summary>Burns <see cref="dropRate"/> a second, once per physics step, until the tank is dry; then reports it once.</summary>
    public IEnumerator Consume()
    {
        while (amount > 0f)
        {
            // Waits come first so every subtraction is a whole physics step: no step runs while the game is paused.
            yield return WaitForFixedUpdate.Instance;
            amount -= dropRate * Time.DeltaTime;
        }
        amount = 0f;
        onFuelEnded?.Invoke();
        fuelEnded = true;
    }

    public bool Fill(float amount)
    {
        this.amount += amount;
        if (fuelEnded)
        {
            fuelEnded = false;
            StartConsuming();
        }
        if (this.amount >= maxPoints)
        {
            this.amount = maxPoints;
            return true;
        }
        return false;
    }

    private static void ControllerFuelEnded() => GameController.Existing?.FuelEnded();
}
