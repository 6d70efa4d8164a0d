using Kelcore;
using Wavecoach.Game;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// "Do you want to leave?" Before it opens, a player who is leaving anyway is offered 100 coins for watching an
/// advert; closing the offer (or having no advert to offer) opens the question, after an interstitial.
/// </summary>
public sealed class ExitPanel : PanelBehaviour
{
    public const int OfferCoins = 100;
    public const string OfferTitle = "Special Offer!";
    public const string OfferMessage = "Free 100 Coins";
    public const string RewardNote = "You Got 100 coins Successfully!";

    public override void Activate()
    {
        if (!RewardedVideo.IsAvailable)
        {
            Open();
            return;
        }
        PopupManager.Instance?.ShowRewardedAd(OfferTitle, OfferMessage, Open, OfferReward);
    }

    /// <summary>The advert watched through: the coins, a note, and back to the menu once the note is read.</summary>
    public void OfferReward()
    {
        CurrencyManager.Instance.AddValue("cash", OfferCoins);
        PopupManager.Instance?.DialogueBoxWithOkOrCancel("Note", RewardNote, "OK", BackToMenu);
    }

    public void OnYes()
    {
        EventHandler.ButtonSound.Send();
        EventHandler.AnalyticsEvent.Send("Exit_Btn_YES_Clicked");
        Application.Quit();
    }

    public void OnNo()
    {
        EventHandler.AnalyticsEvent.Send("Exit_Btn_NO_Clicked");
        EventHandler.ButtonSound.Send();
        BackToMenu();
    }

    private void Open()
    {
        base.Activate();
        AdvertisingLayer.ShowInterstitial();
    }

    private static void BackToMenu() => MenuUIHandler.Instance?.ActivatePanel(MenuUIHandler.MenuPanelName);
}
