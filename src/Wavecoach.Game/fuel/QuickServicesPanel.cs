using System.Collections;
using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The empty-tank panel ("QuickServics"): a tenth of a tank for watching an advert (button 0) or for 100 cash
/// (button 1). Button 2 drives on with the dry tank, so a player with neither the cash nor an advert is never stuck:
/// the bus still runs on a dry tank and can reach a station.
/// </summary>
public class QuickServicesPanel : ServiceOfferPanel
{
    public const string PanelName = "QuickServics";

    /// <summary>Price of the paid refill.</summary>
    public const int Price = 100;

    /// <summary>Share of the tank each refill gives.</summary>
    public const float RefillShare = 0.1f;

    private static readonly WaitForFixedUpdate OneStep = WaitForFixedUpdate.Instance;

    public IFuelConsumer? consumer;

    /// <summary>Amount of the next fill.</summary>
    public float points;

    protected override string DefaultName => PanelName;

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        switch (i)
        {
            case 0:
                // The tank fills when the advert's reward comes, never merely because one was asked for.
                WatchAdvert(FillFuelFree);
                break;
            case 1:
                FillFuelWithCash();
                break;
            case 2:
                EventHandler.OnGameResume.Send();
                break;
        }
    }

    public void FillFuelWithCash()
    {
        PopupManager? popups = PopupManager.Instance;
        if (popups is null || !popups.IsCurrencyValid("cash", Price) || !Refill())
            return;
        CurrencyManager.Existing?.AddValue("cash", -Price);
        EventHandler.OnGameResume.Send();
    }

    public void FillFuelFree()
    {
        Refill();
        EventHandler.OnGameResume.Send();
    }

    private bool Refill()
    {
        consumer = BusTank();
        if (consumer is null)
            return false;
        points = RefillShare * consumer.maxAmount;
        CoroutineHandler.StartStaticCoroutine(FillOnce(consumer, points));
        return true;
    }

    private static IEnumerator FillOnce(IFuelConsumer tank, float amount)
    {
        tank.Fill(amount);
        yield return OneStep;
    }

    private static IFuelConsumer? BusTank()
    {
        BusController? bus = PlayerBus();
        return bus?.consumer ?? bus?.GetComponent<IFuelConsumer>();
    }
}
