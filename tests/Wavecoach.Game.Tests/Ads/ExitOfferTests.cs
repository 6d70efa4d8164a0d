/*
 * Checks adverts around the main menu: its banner, the interstitial on Play, and the video offered
 * when the player backs out. It runs on the menu fixture instead of the adverts one, so it records
 * outcomes and initializes the layer itself. The layer is initialized before the menu loads, since
 * a banner asked for earlier would not show. Back key presses then lead through offer, exit panel
 * and menu.
 */
using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Menu;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Menu.MenuFixture;

namespace Wavecoach.Game.Tests.Ads;

public sealed class ExitOfferTests : IDisposable
{
    private readonly MenuFixture menu = new();
    private readonly List<string> outcomes = [];

    /// <summary>
    /// Subscribes before any test initializes the layer, so no outcome is missed; each is stored as
    /// its parameters joined by spaces.
    /// </summary>
    public ExitOfferTests() =>
        AdvertisingLayer.Reported += e => outcomes.Add(string.Join(' ', e.Parameters.ConvertAll(p => p.ToString())));

    private TestApp app => menu.App;

    public void Dispose() => menu.Dispose();

    private static HouseAdvertProvider Provider => HouseAdvertProvider.Existing!;

    [Fact]
    public void The_menu_shows_the_top_smart_banner_and_Play_asks_for_an_interstitial()
    {
        AdvertisingLayer.initialize(true);
        menu.LoadMenu();
        Assert.Equal((AdPosition.Top, AdSize.SmartBanner), (Provider.BannerPosition, Provider.BannerSize));
        Assert.True(Provider.IsBannerVisible);

        app.Press("Play");
        Assert.True(Provider.IsShowing);
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.1f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        Assert.Equal(["Interstitial MainMenu Watched"], outcomes);
    }

    [Fact]
    public void An_exit_offer_closed_early_opens_the_exit_panel_properly_so_back_returns_to_the_menu()
    {
        AdvertisingLayer.initialize(true);
        menu.LoadMenu();
        // Waits for a video to load, so that the back key has one to offer.
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.1f);
        // Noted before the offer, to show later that closing the video early pays no cash.
        int cash = CurrencyManager.Existing!.GetValue("cash");

        app.Cancel();
        Assert.Contains(ExitPanel.OfferMessage, DialogMessage());
        app.Press(PopupsBuilder.PositiveButtonName);
        // Four seconds is short of the video's ten, so closing now counts as Failed.
        app.StepSeconds(4f);
        app.Press(HouseAdvertProvider.CloseButtonName);

        Assert.True(IsShown("Yes"));
        Assert.Equal(MenuUIHandler.ExitPanelName, Handler.currentPanel!.Name);
        Assert.Equal(cash, CurrencyManager.Existing.GetValue("cash"));
        // The exit panel's own interstitial lies over it and takes the back key until it is closed.
        Assert.True(Provider.IsShowing);
        app.Cancel();
        // The back key pressed over the interstitial must not close the panel under it.
        Assert.Equal(MenuUIHandler.ExitPanelName, Handler.currentPanel!.Name);
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.1f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        // In order of closing: the abandoned video first, then the exit panel's own interstitial.
        Assert.Equal(["Rewarded Rewarded Failed", "Interstitial AppExit Watched"], outcomes);
        // With nothing lying over the panel, the same key now returns to the menu.
        app.Cancel();
        Assert.True(IsShown("Play"));
        Assert.Equal(MenuUIHandler.MenuPanelName, Handler.currentPanel!.Name);
    }

    [Fact]
    public void With_adverts_off_back_asks_to_exit_at_once_with_no_offer_and_no_advert()
    {
        PrefKeys.ServicesAdverts.Set(0);
        AdvertisingLayer.initialize(true);
        menu.LoadMenu();
        // Longer than a video takes to load, so the missing offer comes from the setting and not
        // from loading.
        app.StepSeconds(2f);

        app.Cancel();
        Assert.True(IsShown("Yes"));
        Assert.DoesNotContain(ExitPanel.OfferMessage, DialogMessage());
        Assert.False(Provider.IsShowing);
        Assert.False(Provider.HasBanner);
        app.Press("No");
        Assert.True(IsShown("Play"));
        Assert.Empty(outcomes);
    }
}
