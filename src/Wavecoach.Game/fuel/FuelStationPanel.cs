using System.Globalization;
using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The station panel ("FuelStation"): the player picks how many fuel points to buy, sees the price, and pays in cash;
/// the station then pours them. Buttons: 0 plus, 1 minus, 2 buy, 3 leave; the fill-up toggle picks the whole free
/// space.
/// </summary>
public class FuelStationPanel : PanelBehaviour
{
    public const string PanelName = "FuelStation";

    /// <summary>Points chosen to buy. Kept from visit to visit, but never more than fits in the tank now.</summary>
    public float fuelPoints;

    /// <summary>Free space in the tank when the bus arrived.</summary>
    public float maxFuelPoints;

    public int totalPrice;

    public FuelStation? station;

    public Text? Cash;

    public Text? Points;

    /// <summary>The fill-up toggle; while it is on, each visit starts at a full tank's worth.</summary>
    public Toggle? fillUp;

    private Action<FuelStation>? listener;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(m_name))
            m_name = PanelName;
        base.Awake();
        // The one panel that serves the stations: whatever listened before is dropped.
        listener = FuelStation;
        EventHandler.OnFuelStation.RemoveAllListener();
        EventHandler.OnFuelStation.AddListener(listener);
        fillUp?.OnValueChanged.AddListener(SetFuel);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
            EventHandler.OnFuelStation.RemoveListener(listener);
    }

    /// <summary>
    /// A visit begins. The amount from the last visit is clamped to what fits now, so the player is never charged for
    /// fuel the tank cannot take.
    /// </summary>
    public void FuelStation(global::FuelStation station)
    {
        ArgumentNullException.ThrowIfNull(station);
        this.station = station;
        IFuelConsumer? tank = station.consumer;
        maxFuelPoints = tank is null ? 0f : MathF.Max(0f, tank.maxAmount - tank.currentAmount);
        fuelPoints = fillUp is { IsOn: true } ? maxFuelPoints : Math.Clamp(fuelPoints, 0f, maxFuelPoints);
        ShowDetails();
    }

    public void ShowDetails()
    {
        totalPrice = (int)((station?.priceRate ?? 0f) * fuelPoints);
        if (Cash is not null)
            Cash.Value = totalPrice.ToString("000", CultureInfo.InvariantCulture);
        if (Points is not null)
            Points.Value = fuelPoints.ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        switch (i)
        {
            case 0:
                fuelPoints = MathF.Min(fuelPoints + 1f, maxFuelPoints);
                ShowDetails();
                break;
            case 1:
                // Down to one point, or to the free space when even one point does not fit.
                fuelPoints = MathF.Max(fuelPoints - 1f, MathF.Min(1f, maxFuelPoints));
                ShowDetails();
                break;
            case 2:
                FillFuel();
                break;
            case 3:
                EventHandler.OnGameResume.Send();
                break;
        }
    }

    /// <summary>Bound to the fill-up toggle: on picks the whole free space.</summary>
    public void SetFuel(bool on)
    {
        if (on)
            fuelPoints = maxFuelPoints;
        ShowDetails();
    }

    /// <summary>Pays the price and has the station pour; without the cash only the shortage notice opens.</summary>
    public void FillFuel()
    {
        PopupManager? popups = PopupManager.Instance;
        if (popups is null || station is null)
            return;
        if (!popups.IsCurrencyValid("cash", totalPrice))
            return;
        if (MathF.Abs(fuelPoints - maxFuelPoints) < 0.1f)
            station.FillFuelFull();
        else
            station.FillFuel(fuelPoints);
        CurrencyManager.Existing?.AddValue("cash", -totalPrice);
        EventHandler.OnGameResume.Send();
    }
}
