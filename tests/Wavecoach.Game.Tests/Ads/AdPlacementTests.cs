/*
 * Checks where adverts appear in play: a banner follows its holder being enabled and disabled, an
 * interstitial follows a drive panel opening, and a rewarded video sits behind the health and fuel
 * offers. Each test starts the layer through the base fixture, drives the game with the test app,
 * then reads the provider's state or the outcomes the fixture records. Tests that need the service
 * panels build a second fixture first and clear event listeners before the adverts start.
 */
using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Fuel;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ads;

public sealed class AdPlacementTests : AdsFixture
{
    [Theory]
    [InlineData(_AdSize.Banner, AdPosition.Top, AdSize.Banner)]
    [InlineData(_AdSize.MediumRectangle, AdPosition.BottomRight, AdSize.MediumRectangle)]
    [InlineData(_AdSize.IABBanner, AdPosition.TopLeft, AdSize.IABBanner)]
    [InlineData(_AdSize.Leaderboard, AdPosition.Bottom, AdSize.Leaderboard)]
    [InlineData(_AdSize.SmartBanner, AdPosition.Center, AdSize.SmartBanner)]
    [InlineData(_AdSize.Banner, AdPosition.TopRight, AdSize.Banner)]
    [InlineData(_AdSize.Banner, AdPosition.BottomLeft, AdSize.Banner)]
    public void A_banner_handler_shows_its_banner_when_enabled_and_the_standard_top_banner_when_disabled(_AdSize size, AdPosition position, AdSize shown)
    {
        StartAdverts();
        // Puts up a smart banner first, so the later Top and Banner result shows that disabling
        // sets the standard banner and does not bring back the previous one.
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        var holder = new GameObject("Exit Panel");
        // Stays inactive while the component is added, so position and size are set before
        // enabling makes the handler act on them.
        holder.SetActive(false);
        Ads_Handler handler = holder.AddComponent<Ads_Handler>();
        (handler.position, handler.size) = (position, size);

        holder.SetActive(true);
        Assert.Equal((position, shown), (Provider.BannerPosition, Provider.BannerSize));
        holder.SetActive(false);
        Assert.Equal((AdPosition.Top, AdSize.Banner), (Provider.BannerPosition, Provider.BannerSize));

        // The same handler with another type now opens a full-screen advert on enabling.
        handler.adType = AdType.Interstitial;
        holder.SetActive(true);
        Assert.True(Provider.IsShowing);
    }

    [Theory]
    [InlineData(nameof(PausePanel), MediadSceneIdentifier.OnPause)]
    [InlineData(nameof(FailedPanel), MediadSceneIdentifier.OnFailure)]
    public void A_drive_panel_opening_asks_for_an_interstitial_named_for_it(string panel, MediadSceneIdentifier scene)
    {
        StartAdverts();
        // The scene is registered with a loader that does nothing, so it counts as loaded while
        // only the panel made below is in it.
        SceneManager.Register(GameplayScene.Name, _ => { });
        SceneManager.LoadScene(GameplayScene.Name, LoadSceneMode.Additive);
        app.Step();
        var holder = new GameObject(panel);
        // The panel string picks the component: any name but PausePanel gives a FailedPanel, so a
        // new data row needs a new branch here.
        PanelBehaviour behaviour = panel == nameof(PausePanel) ? holder.AddComponent<PausePanel>() : holder.AddComponent<FailedPanel>();
        app.Step();

        behaviour.Activate();

        Assert.True(Provider.IsShowing);
        // Steps just past the interstitial's length, because its Close button cannot be pressed
        // before then.
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.1f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        Assert.Equal([Outcome(MediadAdType.Interstitial, scene, MediadAdEventType.Watched)], outcomes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fuel_and_health_offers_pay_once_when_watched_and_keep_their_other_ways_on_when_closed_early(bool watched)
    {
        var world = new ServicePanelsFixture(startingCash: 0);
        // Clears these events before the adverts start, so that whatever StartAdverts hooks up is
        // what answers the panels. Clearing them afterwards would drop those listeners too.
        EventHandler.IsRewaredAvailable.RemoveAllListener();
        EventHandler.ShowRewaredVideo.RemoveAllListener();
        StartAdverts();
        // Zero health makes any recovery visible: the check below only asks for more than zero.
        world.route.health.health = 0f;
        world.ui.ActivatePanel(QuickRecover.PanelName);
        app.Step();

        app.Press("Watch Ad");
        // Either runs past the full video, which pays, or stops at three seconds, when Close
        // already works but no reward is due.
        app.StepSeconds(watched ? HouseAdvertProvider.RewardedSeconds + 0.2f : 3f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        app.Step();

        Assert.Equal(watched, world.route.health.health > 0f);
        Assert.Equal(!watched, world.IsOpen(QuickRecover.PanelName));
        if (!watched)
        {
            // No advert ready just after one closed: its button hides, and the free way out is still there.
            Assert.False(app.IsReachable("Watch Ad"));
            app.Press("Tow");
            Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        }

        world.Tank.currentAmount = 0f;
        // The first video is used up, so the fuel offer has to wait for another to load.
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.1f);
        world.ui.ActivatePanel(QuickServicesPanel.PanelName);
        app.Step();
        app.Press("Watch Ad");
        app.StepSeconds(watched ? HouseAdvertProvider.RewardedSeconds + 0.2f : 3f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        app.Step(2);
        Assert.Equal(!watched, world.IsOpen(QuickServicesPanel.PanelName));
        // The tank starts from zero here, so only a paid refill can lift it above 30.
        Assert.Equal(watched, world.Tank.currentAmount > 30f);
        // A later reward event belongs to no offer of these panels.
        float health = world.route.health.health, fuel = world.Tank.currentAmount;
        // Sends the reward by hand once both offers are settled; a listener left behind by either
        // panel would show up as extra health or fuel.
        EventHandler.RewaredVideoRewardEvent.Send();
        app.Step(2);
        Assert.Equal(health, world.route.health.health);
        // Compares with at most, not equal, which leaves room for fuel used during the two steps;
        // only a rise would mean a second payment.
        Assert.True(world.Tank.currentAmount <= fuel);
    }

    [Fact]
    public void With_adverts_off_the_service_panels_hide_their_advert_and_keep_a_way_out()
    {
        PrefKeys.ServicesAdverts.Set(0);
        var world = new ServicePanelsFixture(startingCash: 0);
        EventHandler.IsRewaredAvailable.RemoveAllListener();
        StartAdverts();
        world.ui.ActivatePanel(QuickRecover.PanelName);
        app.Step();
        Assert.False(app.IsReachable("Watch Ad"));
        app.Press("Tow");
        // No panel is activated by hand here: the nearly empty tank and 0.2 seconds of stepping
        // have to bring up the one with Drive On.
        world.Tank.currentAmount = 0.001f;
        app.StepSeconds(0.2f);
        Assert.False(app.IsReachable("Watch Ad"));
        app.Press("Drive On");
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        Assert.Empty(outcomes);
    }
}
