using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The showroom's bus screen: the shown bus's name and stats, its price and "Buy Bus" while it is not owned, "Select
/// Bus" (drive it) and "Customize" once it is; arrows step through the buses, and a free-gems offer shows while an
/// advert is ready.
/// </summary>
public class SelectionPanel : PanelBehaviour
{
    /// <summary>The note a bought bus gets, as the game has always worded it.</summary>
    public const string PurchasedNote = "Purchased  Success full";

    public Text? busNameText;
    public Text? powerText;
    public Text? weightText;
    public Text? fuelText;
    public Text? torqueText;
    public Text? busPriceText;
    public GameObject? buyButton;
    public GameObject? selectButton;
    public Text? selectText;
    public GameObject? getFreeGems;
    public CustomizationController? manager;
    public int randomGems;

    /// <summary>The first visit's hint; shown until the player has driven once.</summary>
    public GameObject? Tutorial;

    public GameObject? customizebtn;

    private bool leaving;

    public override void Activate()
    {
        base.Activate();
        manager ??= EngineObject.FindFirstObjectByType<CustomizationController>();
        manager?.CustomizationType(1);
        SelectionUIHandler.Instance?.ActiveCamera(0);
        ShowDetails();
        getFreeGems?.SetActive(RewardedVideo.IsAvailable);
        Tutorial?.SetActive(PrefKeys.FirstTime.Get() == 0);
    }

    /// <summary>Writes the shown bus's name, stats and price, and offers buying it or driving it.</summary>
    public void ShowDetails()
    {
        PrefKeys.BusItem("001").Set(1);
        if (manager is null)
            return;
        // The engine's bonus shows on the customization screen, where engines are chosen.
        CustomizationInfluence basis = manager.defualtVaules;
        CustomizationInfluence shown = basis.Plus(manager.wheelCustomizer.CurrentInfluence()).Plus(manager.fuelCustomizer.CurrentInfluence())
            .Plus(manager.textureCustomizer.CurrentInfluence());
        if (busNameText is not null)
            busNameText.Value = manager.textureCustomizer.CurrentInfluence().name;
        StatLines.Write(basis, shown, powerText, torqueText, weightText, fuelText);

        if (manager.textureCustomizer.CurrentItem() is not { } bus)
            return;
        bool owned = PrefKeys.BusItem(bus.ID).Get() == 1;
        buyButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        customizebtn?.SetActive(owned);
        busPriceText?.GameObject.SetActive(!owned);
        if (busPriceText is not null)
            busPriceText.Value = StatLines.Price(bus);
    }

    public void Next() => Step("_Next_btn_Clicked", forward: true);

    public void Previous() => Step("_Previous_btn_Clicked", forward: false);

    public void OnBuy()
    {
        EventHandler.ButtonSound.Send();
        if (manager is null)
            return;
        if (manager.textureCustomizer.CurrentItem() is not { } bus)
            return;
        // The purchase itself records the bus as owned, under its ID, as a preference and in the data store.
        bus.Purchase(() =>
        {
            ShowDetails();
            PopupManager.Instance?.DialogueBox(PurchasedNote);
            manager.SaveData();
        }, () => PopupManager.Instance?.ActivatePanel(PopupManager.NotEnoughCashPanelName), false);
    }

    /// <summary>Drives the shown bus in the chosen mode; only an owned bus offers this.</summary>
    public void OnSelect()
    {
        if (leaving)
            return;
        leaving = true;
        EventHandler.ButtonSound.Send();
        EventHandler.AnalyticsEvent.Send(Name + "_Select_btn_Clicked");
        manager?.SaveData();
        AdvertisingLayer.ShowInterstitial();
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        if (PrefKeys.SelectedMode.Get() == (int)PlayMode.Stunt)
            StuntScenes.LoadLevel();
        else if (PrefKeys.SelectedMode.Get() == (int)PlayMode.Race)
            SceneLoader.LoadMultiScenes(0, [GameplayScene.Name, EnvironmentScene.Name]);
        else
            SceneLoader.LoadMultiScenes(0, [EnvironmentScene.Name, GameplayScene.Name]);
    }

    public void OpenCustomization()
    {
        EventHandler.ButtonSound.Send();
        SelectionUIHandler.Instance?.ActivatePanel(SelectionUIHandler.CustomizationPanelName);
    }

    public void GetFreeGems()
    {
        EventHandler.ButtonSound.Send();
        randomGems = Random.Shared.Next(10, 16);
        PopupManager.Instance?.ShowRewardedAd("Special Offer!", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Free {0} Gems", randomGems),
            null, GemsReward);
    }

    public void GemsReward()
    {
        CurrencyManager.Instance.AddValue("gems", randomGems);
        getFreeGems?.SetActive(false);
        PopupManager.Instance?.DialogueBoxWithOkOrCancel("Note",
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "You Got {0} gems Successfully!", randomGems), "OK", null);
    }

    private void Step(string analyticsSuffix, bool forward)
    {
        EventHandler.ButtonSound.Send();
        EventHandler.AnalyticsEvent.Send(Name + analyticsSuffix);
        if (forward)
            manager?.MoveNext();
        else
            manager?.MoveBack();
        ShowDetails();
    }
}
