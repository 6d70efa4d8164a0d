/*
 * Raises a rewarded offer and then an interstitial without pressing any button itself, leaving the
 * autopilot to accept the offer and close both adverts.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Tests.Ads;

public sealed class AutopilotAdvertTests : AdsFixture
{
    [Fact]
    public void The_autopilot_watches_the_double_reward_advert_to_the_end_and_sits_through_an_interstitial()
    {
        PrefKeys.Session.Set(4);
        PopupManager popups = PopupsBuilder.Build();
        ScreenAutopilot.Ensure();
        StartAdverts();
        int rewarded = 0, closed = 0;

        // The close callback comes before the reward callback, the reverse of the pair asserted
        // below.
        popups.TimedBaseGeneric("Double Reward", "do you want to watch video ad to double your ride complete reward?",
            () => closed++, () => rewarded++, 5f);
        app.StepUntil(() => Provider.IsRewardedShowing, 5f, "the rewarded advert");
        // Allows five seconds beyond the video's length for the autopilot to find and press Close.
        app.StepUntil(() => !Provider.IsShowing, HouseAdvertProvider.RewardedSeconds + 5f, "the advert closed");
        Assert.Equal((1, 0), (rewarded, closed));

        AdvertisingLayer.ShowInterstitial();
        Assert.True(Provider.IsShowing);
        app.StepUntil(() => !Provider.IsShowing, HouseAdvertProvider.InterstitialSeconds + 5f, "the interstitial closed");
        Assert.Equal("Interstitial MainMenu Watched", outcomes[^1]);
    }
}
