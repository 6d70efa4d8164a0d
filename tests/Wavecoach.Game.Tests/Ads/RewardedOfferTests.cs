/*
 * Checks that the popup offers, with and without a countdown, end in exactly one of two callbacks.
 * Offer raises either kind with the same pair of counters, and the tests then watch the video,
 * close it early, or make the offer while no video can be shown.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ads;

public sealed class RewardedOfferTests : AdsFixture
{
    private readonly PopupManager popups;
    private int rewarded, closed;

    public RewardedOfferTests()
    {
        PrefKeys.Session.Set(4);
        popups = PopupsBuilder.Build();
    }

    /// <summary>
    /// Returns the name of the button that accepts the offer, which differs between the two
    /// dialogs.
    /// </summary>
    private string Offer(bool countdown)
    {
        if (countdown)
        {
            popups.TimedBaseGeneric("Double Reward", "do you want to watch video ad to double your ride complete reward?",
                () => closed++, () => rewarded++, 5f);
            return PopupsBuilder.TimedPositiveButtonName;
        }
        popups.ShowRewardedAd("Special Offer!", "Free 12 Gems", () => closed++, () => rewarded++);
        return PopupsBuilder.PositiveButtonName;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Each_offer_ends_in_one_path_paid_once_when_watched_to_the_end_else_closed(bool countdown, bool watched)
    {
        StartAdverts();
        string watch = Offer(countdown);
        app.Step();
        app.Press(watch);
        app.StepSeconds(watched ? HouseAdvertProvider.RewardedSeconds + 0.2f : 2f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        // Steps on long after closing, past the popup's own five seconds, so that a late second
        // callback would be counted.
        app.StepSeconds(HouseAdvertProvider.RewardedSeconds);

        Assert.Equal(watched ? (1, 0) : (0, 1), (rewarded, closed));
        Assert.False(IsOpen(PopupManager.TimedBaseGenericPanelName));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void With_adverts_off_or_none_loaded_yet_an_offer_is_skipped_as_closed_and_shows_no_dialog(bool countdown, int adverts)
    {
        // With 0 adverts are off; with 1 they are on, but no time passes for the first video to
        // load.
        PrefKeys.ServicesAdverts.Set(adverts);
        // Initialized this frame: the first video is still loading.
        AdvertisingLayer.initialize(true);
        Offer(countdown);
        app.Step();

        // A skipped offer still runs its close callback, so whatever waits on the offer can go on.
        Assert.Equal((0, 1), (rewarded, closed));
        Assert.False(IsOpen(PopupManager.TimedBaseGenericPanelName));
        Assert.False(IsOpen(PopupManager.GenericPanelSmallName));
        // The provider may not exist when adverts are off, which counts as not showing.
        Assert.False(HouseAdvertProvider.Existing?.IsShowing ?? false);
    }

    /// <summary>
    /// The panel has to exist among the popups; an unknown name fails here instead of reading as
    /// closed.
    /// </summary>
    private bool IsOpen(string panel) => popups.GetPanel(panel)!.panelObject.ActiveSelf;
}
