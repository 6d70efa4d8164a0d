/*
 * Covers the house advert provider's timing and rules: interstitials, rewarded videos, banners,
 * and what happens when adverts are off or not yet initialized. The constructor initializes the
 * layer and waits for the first video, so tests begin with one ready. Requests go in through the
 * layer, the events or the offer helper; results are read from the provider, the screen, the
 * callbacks and the recorded outcomes. Waits are set just before or after a limit, so changing a
 * duration can break them.
 */
using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ads;

public sealed class HouseAdvertProviderTests : AdsFixture
{
    public HouseAdvertProviderTests() => StartAdverts();

    [Fact]
    public void An_interstitial_takes_the_input_and_holds_game_time_until_its_Close_appears_after_five_seconds()
    {
        // Plays the part of game code, to show whether input gets past the advert.
        var reader = new GameObject("game code").AddComponent<KeyReader>();
        int beneath = 0;
        Canvas screen = UiKit.Canvas("Screen Beneath", 0);
        UiKit.Button("Beneath", screen.Transform, new Vector2(300f, 100f), "Beneath", UiPalette.Accent).OnClick.AddListener(() => beneath++);
        float gameTime = Time.GameTime;

        AdvertisingLayer.ShowInterstitial();
        // The axis stays held for the rest of the test, so it reads 0 under the advert and 1 as
        // soon as the advert has gone.
        app.HoldAxis("Vertical", 1f);
        app.PressKey(KeyCode.Space);
        Assert.False(app.IsReachable("Beneath"));
        // Written while the advert holds game time: it must not restart the clock now, yet must
        // apply after closing.
        Time.TimeScale = 0.5f;
        // Stops 0.2 seconds short of the five; the 0.3 added below makes 5.1 and brings up Close.
        // The scale of 0.5 does not slow this count.
        app.StepSeconds(4.8f);

        Assert.True(IsShown("House Advert"));
        Assert.False(IsShown(HouseAdvertProvider.CloseButtonName));
        Assert.Equal((0, 0f, 0), (reader.Presses, reader.Throttle, beneath));
        Assert.Equal(gameTime, Time.GameTime);
        // Pressing a button that is not there throws, so Close cannot be used early.
        Assert.Throws<InvalidOperationException>(() => app.Press(HouseAdvertProvider.CloseButtonName));

        app.StepSeconds(0.3f);
        Assert.Equal("Close", GameObject.Find(HouseAdvertProvider.CloseButtonName)!.GetComponentInChildren<Text>()!.Value);
        app.Press(HouseAdvertProvider.CloseButtonName);
        app.Step(2);

        Assert.False(IsShown("House Advert"));
        Assert.Equal(1f, reader.Throttle);
        Assert.True(Time.GameTime > gameTime);
        // What the game wrote to the scale while the advert was up holds now.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal([Outcome(MediadAdType.Interstitial, MediadSceneIdentifier.MainMenu, MediadAdEventType.Watched)], outcomes);
        app.Press("Beneath");
        Assert.Equal(1, beneath);
    }

    [Fact]
    public void Interstitials_are_ready_once_per_interval_of_real_time_and_one_asked_for_sooner_fails()
    {
        // The interval runs from showing, not closing: about 5.1 seconds pass before the first is
        // closed, and 25 more make 30.1, just over 30.
        Provider.InterstitialInterval = 30f;
        AdvertisingLayer.ShowInterstitial();
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.1f);
        app.Press(HouseAdvertProvider.CloseButtonName);

        // Too soon, so it fails at once and is not kept for later.
        AdvertisingLayer.ShowInterstitial();
        Assert.False(Provider.IsShowing);
        // Stops game time, which shows that the interval is counted in real time.
        Time.TimeScale = 0f;
        app.StepSeconds(25f);
        Assert.True(Provider.IsInterstitialReady);
        AdvertisingLayer.ShowInterstitial();
        Assert.True(Provider.IsShowing);
        // The third interstitial is still open and has no outcome yet, so there are two entries
        // for three requests.
        Assert.Equal(
            [
                Outcome(MediadAdType.Interstitial, MediadSceneIdentifier.MainMenu, MediadAdEventType.Watched),
                Outcome(MediadAdType.Interstitial, MediadSceneIdentifier.MainMenu, MediadAdEventType.Failed),
            ], outcomes);
    }

    [Fact]
    public void A_rewarded_video_loads_a_second_after_it_is_asked_for_counts_down_ten_seconds_and_pays_once()
    {
        int rewards = 0;
        EventHandler.RewaredVideoRewardEvent.AddListener(() => rewards++);
        Assert.True(RewardedVideo.IsAvailable);
        EventHandler.ShowRewaredVideo.Send(RewardedVideo.Placement);
        app.Step();

        // Showing the video uses it up, so no second one can be offered meanwhile.
        Assert.False(RewardedVideo.IsAvailable);
        Assert.Equal("Reward in 10", Label(HouseAdvertProvider.RewardCountdownName));
        Assert.True(IsShown(HouseAdvertProvider.CloseButtonName));
        app.StepSeconds(9.5f);
        // The countdown rounds up: with about half a second left it still reads 1. The next 0.6
        // seconds bring the total to 10.1 and the reward.
        Assert.Equal("Reward in 1", Label(HouseAdvertProvider.RewardCountdownName));
        Assert.Equal(0, rewards);
        app.StepSeconds(0.6f);
        Assert.Equal(1, rewards);
        // The advert stays up after paying until it is closed, and staying longer must not pay
        // again.
        app.StepSeconds(3f);
        app.Press(HouseAdvertProvider.CloseButtonName);

        Assert.Equal(1, rewards);
        // Some 13 seconds have passed, far more than a load takes, and none is ready: the next
        // load starts at closing.
        Assert.False(RewardedVideo.IsAvailable);
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.05f);
        Assert.True(RewardedVideo.IsAvailable);
        Assert.Equal([Outcome(MediadAdType.Rewarded, MediadSceneIdentifier.Rewarded, MediadAdEventType.Watched)], outcomes);
    }

    /// <summary>
    /// 10.2 seconds earns the reward; 6 does not, and 0 shows that Close works from the start and
    /// still ends in the declined path.
    /// </summary>
    [Theory]
    [InlineData(HouseAdvertProvider.RewardedSeconds + 0.2f, 1, 0, MediadAdEventType.Watched)]
    [InlineData(6f, 0, 1, MediadAdEventType.Failed)]
    [InlineData(0f, 0, 1, MediadAdEventType.Failed)]
    public void An_offer_is_paid_only_when_watched_to_the_end_and_closed_early_takes_its_close_path(float watched, int paid, int declined, MediadAdEventType outcome)
    {
        int rewarded = 0, refused = 0;
        RewardedVideo.Watch(() => rewarded++, () => refused++, null);
        app.StepSeconds(watched);
        app.Press(HouseAdvertProvider.CloseButtonName);
        app.StepSeconds(1f);

        Assert.Equal((paid, declined), (rewarded, refused));
        // The notice must be up one second after an early close and absent after a full watch. The
        // label is read only once the notice is known to be shown, because the lookup would fail
        // on a missing object.
        Assert.Equal(declined == 1, IsShown(HouseAdvertProvider.NoticeName) && Label(HouseAdvertProvider.NoticeName) == HouseAdvertProvider.ClosedEarlyText);
        Assert.Equal([Outcome(MediadAdType.Rewarded, MediadSceneIdentifier.Rewarded, outcome)], outcomes);
        // Together with the second already stepped, this outlasts the notice.
        app.StepSeconds(HouseAdvertProvider.ClosedEarlySeconds);
        Assert.False(IsShown(HouseAdvertProvider.NoticeName));
    }

    [Fact]
    public void Two_offers_in_a_row_pay_only_the_latest_and_an_offer_with_none_ready_fails_at_once()
    {
        var paid = new List<string>();
        RewardedVideo.Watch(() => paid.Add("first"), () => paid.Add("first closed"), null);
        app.StepSeconds(2f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        // Without this wait the second offer would find no video and fail at once.
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.05f);
        RewardedVideo.Watch(() => paid.Add("second"), () => paid.Add("second closed"), null);
        app.StepSeconds(HouseAdvertProvider.RewardedSeconds + 0.5f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        Assert.Equal(["first closed", "second"], paid);

        // The fourth, asked for while the third's advert plays, finds none ready and takes its close path; the
        // third, replaced as the offer waiting, is never paid when its advert ends.
        paid.Clear();
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.05f);
        RewardedVideo.Watch(() => paid.Add("third"), () => paid.Add("third closed"), null);
        RewardedVideo.Watch(() => paid.Add("fourth"), () => paid.Add("fourth closed"), null);
        app.StepSeconds(HouseAdvertProvider.RewardedSeconds + 0.5f);
        // The full ten seconds have passed, so a payment to the third would be in the list by now.
        Assert.Equal(["fourth closed"], paid);
        Assert.Contains(Outcome(MediadAdType.Rewarded, MediadSceneIdentifier.Rewarded, MediadAdEventType.Failed), outcomes);
    }

    [Fact]
    public void With_adverts_turned_off_nothing_shows_and_no_rewarded_video_is_offered()
    {
        // Turned off after the constructor has loaded a video, so the setting has to be checked at
        // each request and not only on initializing.
        PrefKeys.ServicesAdverts.Set(0);
        int skipped = 0;
        EventHandler.RewaredVideoSkippedEvent.AddListener(() => skipped++);

        AdvertisingLayer.ShowInterstitial();
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        EventHandler.ShowRewaredVideo.Send(RewardedVideo.Placement);
        app.Step();

        Assert.False(RewardedVideo.IsAvailable);
        Assert.False(Provider.IsShowing);
        Assert.False(Provider.HasBanner);
        // The request is still answered, by one skipped event, so a waiting caller is not left
        // hanging.
        Assert.Equal(1, skipped);
        Assert.Empty(outcomes);
    }

    [Fact]
    public void A_banner_stays_until_another_replaces_it_and_is_not_drawn_over_the_drive()
    {
        SceneManager.Register(GameplayScene.Name, _ => { });
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        AdvertisingLayer.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        app.Step();
        Assert.True(Provider.IsBannerVisible);
        Assert.Equal((AdPosition.BottomRight, AdSize.MediumRectangle), (Provider.BannerPosition, Provider.BannerSize));
        // Counts the banner images in the scene, so a replaced banner left behind would fail here.
        Assert.Single(GameObject.FindObjectsByType<Image>(), image => image.Name == "House Banner");

        SceneManager.LoadScene(GameplayScene.Name, LoadSceneMode.Additive);
        app.Step(2);
        // The drive only hides the banner; it returns after unloading without a new request.
        Assert.False(Provider.IsBannerVisible);
        SceneManager.UnloadSceneAsync(GameplayScene.Name);
        app.Step(2);
        Assert.True(Provider.IsBannerVisible);
    }

    [Fact]
    public void Nothing_shows_before_the_consent_flow_initializes_the_layer()
    {
        using TestApp fresh = TestApp.Start();
        // The constructor has already initialized its own app, so this test starts another and
        // leaves its layer uninitialized.
        AdvertisingLayer.ShowInterstitial();
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        EventHandler.ShowRewaredVideo.Send(RewardedVideo.Placement);
        fresh.StepSeconds(2f);

        Assert.False(AdvertisingLayer.IsRewardedAvailable);
        // The requests must not even create a provider.
        Assert.Null(HouseAdvertProvider.Existing);
    }

    private sealed class KeyReader : UBehaviour
    {
        public int Presses;
        public float Throttle;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space))
                Presses++;
            // Overwritten each frame, so it holds the latest reading, while Presses adds up over
            // the whole test.
            Throttle = Input.GetAxisRaw("Vertical");
        }
    }
}
