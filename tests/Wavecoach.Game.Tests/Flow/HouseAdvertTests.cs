/*
 * Exercises the built-in adverts through the same event channels and layer calls the game uses.
 * The constructor counts rewards, initializes the layer with consent and steps once, so most tests
 * begin with a provider that is ready and idle. They then show a rewarded video, interstitial or
 * banner, advance the clock and check the buttons, the countdown, the rewards and the time scale.
 * StepSeconds has to move the adverts on even while game time stands still.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Flow;

public sealed class HouseAdvertTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// Rewards paid since the constructor; tests compare it with 0 or 1 to catch missing and double
    /// payments.
    /// </summary>
    private int rewards;

    public HouseAdvertTests()
    {
        EventHandler.RewaredVideoRewardEvent.AddListener(() => rewards++);
        AdvertisingLayer.initialize(true);
        app.Step();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Asks through the event channel, as game code would, so the provider's listener is tested
    /// along with its state.
    /// </summary>
    private static bool Available() => EventHandler.IsRewaredAvailable.Send(AdvertisingLayer.RewardedPlacement);

    private static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private static string Countdown() => GameObject.Find(HouseAdvertProvider.CountdownName)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_rewarded_video_counts_down_on_the_real_clock_while_paused_and_rewards_once()
    {
        // With game time stopped, a countdown that ran on scaled time would stay at 5.
        Time.TimeScale = 0f;
        Assert.True(Available());
        EventHandler.LoadRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);
        EventHandler.ShowRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);
        app.Step();

        // While a video is up, no further one is on offer.
        Assert.False(Available());
        Assert.Equal("5", Countdown());
        Assert.True(IsShown("Skip"));
        Assert.False(IsShown("Close Advert"));
        app.StepSeconds(1.5f);
        // About 3.5 seconds remain, and the display rounds up to 4.
        Assert.Equal("4", Countdown());
        app.StepSeconds(3.3f);
        // After 4.8 seconds about 0.2 remain: the label still reads 1 and nothing has been paid.
        Assert.Equal("1", Countdown());
        Assert.Equal(0, rewards);

        app.StepSeconds(0.3f);
        // The reward comes when the countdown ends, at about 5.1 seconds here, before the advert
        // is closed. Waiting on and closing must not pay again.
        Assert.Equal(1, rewards);
        Assert.True(IsShown("Close Advert"));
        Assert.False(IsShown("Skip"));
        app.StepSeconds(2f);
        Assert.Equal(1, rewards);

        app.Press("Close Advert");
        Assert.False(IsShown("House Advert"));
        Assert.True(Available());
        Assert.Equal(1, rewards);
        // Closing puts back the time scale from before the advert, here the pause, and does not
        // force it to 1.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Close Advert", 1, 0)]
    [InlineData("Skip", 0, 1)]
    public void An_offer_watched_through_RewardedVideo_pays_once_at_the_end_or_is_declined_when_skipped(string button, int paid, int declined)
    {
        int rewarded = 0;
        int refused = 0;
        RewardedVideo.Watch(() => rewarded++, () => refused++, null);
        Assert.True(HouseAdvertProvider.Existing!.IsRewardedShowing);
        // A skip has to come during the countdown, while its button is shown; the close button
        // needs the full time plus a small margin.
        app.StepSeconds(button == "Skip" ? 1f : HouseAdvertProvider.RewardedSeconds + 0.2f);
        app.Press(button);
        app.StepSeconds(1f);

        // Exactly one of the two callbacks runs, and it runs once, even with another second to go
        // wrong in.
        Assert.Equal((paid, declined), (rewarded, refused));
    }

    [Fact]
    public void Skipping_a_rewarded_video_closes_it_with_no_reward_and_says_it_was_skipped()
    {
        int skipped = 0;
        EventHandler.RewaredVideoSkippedEvent.AddListener(() => skipped++);
        EventHandler.ShowRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);
        app.StepSeconds(2f);
        app.Press("Skip");
        // Together with the two seconds before the skip this outlasts the countdown, so a reward
        // still pending would be paid here.
        app.StepSeconds(6f);

        Assert.False(IsShown("House Advert"));
        Assert.Equal(0, rewards);
        Assert.Equal(1, skipped);
        Assert.True(Available());
    }

    [Fact]
    public void A_rewarded_video_asked_for_while_an_advert_is_up_is_skipped_at_once_and_the_first_plays_on()
    {
        int skipped = 0;
        EventHandler.RewaredVideoSkippedEvent.AddListener(() => skipped++);
        AdvertisingLayer.ShowInterstitial();
        EventHandler.ShowRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);

        // The refusal is immediate, with no frame stepped, so the caller is not left waiting for
        // an answer.
        Assert.Equal(1, skipped);
        Assert.False(HouseAdvertProvider.Existing!.IsRewardedShowing);
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.5f);
        // The interstitial runs out its own time without paying for the refused video.
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void An_interstitial_holds_game_time_and_offers_its_close_button_only_after_the_countdown()
    {
        float start = Time.GameTime;
        AdvertisingLayer.ShowInterstitial();
        app.Step();
        Assert.True(IsShown("House Advert"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(IsShown("Skip"));
        Assert.False(IsShown("Close Advert"));
        // A second request while one is up changes nothing.
        AdvertisingLayer.ShowInterstitial();
        // Just short of the five-second countdown, even with the frame already stepped.
        app.StepSeconds(4.8f);
        Assert.False(IsShown("Close Advert"));
        // Press throws when the button cannot be pressed, which proves that it is out of reach and
        // not only out of sight.
        Assert.Throws<InvalidOperationException>(() => app.Press("Close Advert"));

        app.StepSeconds(0.3f);
        app.Press("Close Advert");
        Assert.False(IsShown("House Advert"));
        Assert.Equal(0, rewards);
        Assert.Equal(1f, Time.TimeScale);
        // More than five seconds were stepped, but game time may have moved by no more than a
        // tenth.
        Assert.InRange(Time.GameTime - start, 0f, 0.1f);
    }

    [Fact]
    public void Keys_during_an_advert_stay_on_it_Enter_closes_it_once_it_may_be_and_Escape_skips_a_rewarded_one()
    {
        int pressed = 0;
        Canvas screen = UiKit.Canvas("Screen Beneath", 0);
        // A working button below the advert: if a key leaked through, it would raise the count.
        UiKit.Button("Beneath", screen.Transform, new Vector2(300f, 100f), "Beneath", UiPalette.Accent).OnClick.AddListener(() => pressed++);
        AdvertisingLayer.ShowInterstitial();
        app.Step();

        app.PressKey(KeyCode.Return);
        app.PressKey(KeyCode.Escape);
        // Neither key closes an interstitial before its countdown is over.
        Assert.True(IsShown("House Advert"));
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds);
        app.PressKey(KeyCode.Return);
        Assert.False(IsShown("House Advert"));
        // The Enter that closed the advert must not also press the button beneath it.
        Assert.Equal(0, pressed);

        EventHandler.ShowRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);
        app.Step();
        app.PressKey(KeyCode.Escape);
        Assert.False(IsShown("House Advert"));
        app.StepSeconds(HouseAdvertProvider.RewardedSeconds + 1f);
        // Waiting past the full countdown shows that Escape ended the video without a later
        // reward.
        Assert.Equal((0, 0), (rewards, pressed));
    }

    [Fact]
    public void Nothing_shows_before_the_consent_flow_initializes_the_layer()
    {
        using TestApp fresh = TestApp.Start();
        // The constructor initialized the layer for its own application; the fresh one starts
        // uninitialized, so these requests must have no effect.
        AdvertisingLayer.ShowInterstitial();
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        EventHandler.ShowRewaredVideo.Send(AdvertisingLayer.RewardedPlacement);
        fresh.Step();

        Assert.False(AdvertisingLayer.IsRewardedAvailable);
        // Not even the provider object is made by a request that comes too early.
        Assert.Null(HouseAdvertProvider.Existing);
    }

    [Fact]
    public void A_banner_replaces_the_last_one_and_is_not_drawn_while_the_drive_is_loaded()
    {
        SceneManager.Register("Gameplay", _ => { });
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        AdvertisingLayer.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        app.Step();
        HouseAdvertProvider provider = HouseAdvertProvider.Existing!;
        Assert.True(provider.IsBannerVisible);
        Assert.Equal(AdPosition.BottomRight, provider.BannerPosition);
        // The earlier banner's image must be gone, not just hidden behind the new one.
        Assert.Single(GameObject.FindObjectsByType<Image>(), image => image.Name == "House Banner");

        // Loaded additively, so the provider stays and only the presence of the drive scene hides
        // the banner.
        SceneManager.LoadScene("Gameplay", LoadSceneMode.Additive);
        app.Step(2);
        Assert.False(provider.IsBannerVisible);
        SceneManager.UnloadSceneAsync("Gameplay");
        app.Step(2);
        Assert.True(provider.IsBannerVisible);
    }

    [Fact]
    public void A_banner_handler_shows_its_banner_when_enabled_and_brings_the_standard_top_banner_back_when_disabled()
    {
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        var holder = new GameObject("Exit Panel");
        // Inactive until position and size are set, because the handler shows its banner as soon
        // as it is enabled.
        holder.SetActive(false);
        Ads_Handler handler = holder.AddComponent<Ads_Handler>();
        handler.position = AdPosition.BottomRight;
        handler.size = _AdSize.MediumRectangle;
        holder.SetActive(true);
        HouseAdvertProvider provider = HouseAdvertProvider.Existing!;
        Assert.Equal((AdPosition.BottomRight, AdSize.MediumRectangle), (provider.BannerPosition, provider.BannerSize));

        holder.SetActive(false);
        // The size is now Banner, not the SmartBanner shown at first: the handler brings back a
        // fixed standard banner, not the previous one.
        Assert.Equal((AdPosition.Top, AdSize.Banner), (provider.BannerPosition, provider.BannerSize));

        // The type is read again on each enable, so the same handler now shows an interstitial.
        handler.adType = AdType.Interstitial;
        holder.SetActive(true);
        Assert.True(provider.IsShowing);
    }
}
