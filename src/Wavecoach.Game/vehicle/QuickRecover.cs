using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The recovery panel ("QuickRecover"), opened when the bus's health runs out: half health for watching an advert
/// (button 0), full health for 1500 cash (button 1), or a free tow (button 2) for a player who has neither: the bus is
/// stood back on its wheels, stopped, with a quarter of its health.
/// </summary>
public class QuickRecover : ServiceOfferPanel
{
    public const string PanelName = "QuickRecover";

    public const int Price = 1500;

    public const float PaidLevel = 100f, AdvertLevel = 50f;

    /// <summary>Health after a tow: enough to drive on, low enough that the paid and advert offers stay worth taking.</summary>
    public const float TowLevel = 25f;

    protected override string DefaultName => PanelName;

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        switch (i)
        {
            case 0:
                // Health comes back when the advert's reward comes, not when one was merely asked for.
                WatchAdvert(AdvertRecovery);
                break;
            case 1:
                PopupManager? popups = PopupManager.Instance;
                if (popups is null || !popups.IsCurrencyValid("cash", Price))
                    return;
                PlayerBus()?.collisionDamage?.RecoverHealth(PaidLevel);
                CurrencyManager.Existing?.AddValue("cash", -Price);
                EventHandler.OnGameResume.Send();
                break;
            case 2:
                Tow();
                break;
        }
    }

    private static void AdvertRecovery()
    {
        PlayerBus()?.collisionDamage?.RecoverHealth(AdvertLevel);
        EventHandler.OnGameResume.Send();
    }

    private static void Tow()
    {
        BusController? bus = PlayerBus();
        if (bus is not null)
        {
            bus.collisionDamage?.RecoverHealth(TowLevel);
            bus.vehicleEngine?.ResetVehicle();
        }
        EventHandler.OnGameResume.Send();
    }
}
