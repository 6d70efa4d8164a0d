using System.Globalization;
using Kelcore;

/// <summary>
/// One row of the passenger list: the destination's colour and number, and the fare the rider still holds, shown
/// live as it counts down. A rider who gave up mid-ride keeps its row, at its last fare, until the list is rebuilt.
/// </summary>
public class PassengerElement : UBehaviour, IPooled<PassengerElement>
{
    /// <summary>A destination no stop carries is shown in this plain grey.</summary>
    public static readonly Color NoStopColor = new(0.55f, 0.58f, 0.62f, 1f);

    public Image? icon;
    public Image? farebg;
    public Text? idText;
    public Text? fareText;
    public PassengerController? passenger;

    private int shownFare = int.MinValue;

    public int poolID { get; set; }

    public ObjectPooler<PassengerElement> pool { get; set; } = null!;

    public void PopulateElement(PassengerController p)
    {
        passenger = p;
        BusStop? stop = BusStop.GetBusStopInstanceFromID(p.nextStopId);
        Color color = stop is not null ? stop.StopColor : NoStopColor;
        if (icon is not null)
            icon.Color = color;
        if (farebg is not null)
            farebg.Color = color;
        if (idText is not null)
            idText.Value = p.nextStopId.ToString(CultureInfo.InvariantCulture);
        shownFare = int.MinValue;
        ShowFare();
    }

    protected override void Update() => ShowFare();

    private void ShowFare()
    {
        if (passenger is null || !passenger.IsAlive || fareText is null || passenger.rentAmount == shownFare)
            return;
        shownFare = passenger.rentAmount;
        fareText.Value = HudNumbers.Fare(shownFare);
    }
}
