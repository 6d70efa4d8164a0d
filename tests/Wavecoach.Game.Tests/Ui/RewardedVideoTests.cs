/*
 * Covers the life of a rewarded offer: the availability query, the request to show the advert, and
 * the single outcome that follows. RewardedVideo.Watch stores the callbacks and asks for the
 * advert at once; the tests then play the advertising layer by sending the reward or skipped
 * event. The pending offer is static state, so the tests also check that it is replaced, dropped
 * or cleared when it should be.
 */
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

public sealed class RewardedVideoTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<int> shown = [];

    public RewardedVideoTests() => EventHandler.ShowRewaredVideo.AddListener(shown.Add);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// An engine object that owns its callback, so that a test can destroy the owner while the
    /// reward is still waiting.
    /// </summary>
    private sealed class Offerer : Behaviour
    {
        public int Paid;

        public void Pay() => Paid++;
    }

    [Fact]
    public void Nothing_answering_the_availability_query_means_no_advert()
    {
        Assert.False(RewardedVideo.IsAvailable);
        // Answers yes for placement 6 alone, so the query must be asking about that one.
        EventHandler.IsRewaredAvailable.AddListener(placement => placement == 6);
        Assert.True(RewardedVideo.IsAvailable);
    }

    [Fact]
    public void A_watched_advert_pays_once_on_the_reward_event_and_the_next_offer_replaces_a_waiting_one()
    {
        var paid = new List<string>();
        RewardedVideo.Watch(() => paid.Add("fuel"));
        Assert.Equal([6], shown);
        Assert.Empty(paid);

        // Replaces the fuel offer that was never settled. The first event pays "health", and the
        // second finds nothing waiting.
        RewardedVideo.Watch(() => paid.Add("health"));
        EventHandler.RewaredVideoRewardEvent.Send();
        EventHandler.RewaredVideoRewardEvent.Send();

        Assert.Equal(["health"], paid);
        Assert.False(RewardedVideo.IsPending);
        // The listener goes once the reward is paid, so repeated offers do not pile up on the
        // channel.
        Assert.Equal(0, EventHandler.RewaredVideoRewardEvent.ListenerCount);
    }

    [Fact]
    public void A_skipped_advert_runs_the_declined_path_once_and_never_the_reward()
    {
        var outcome = new List<string>();
        RewardedVideo.Watch(() => outcome.Add("doubled"), () => outcome.Add("plain"), null);

        // The first event settles the offer for good; the reward and the second skip after it
        // change nothing.
        EventHandler.RewaredVideoSkippedEvent.Send();
        EventHandler.RewaredVideoRewardEvent.Send();
        EventHandler.RewaredVideoSkippedEvent.Send();

        Assert.Equal(["plain"], outcome);
        Assert.False(RewardedVideo.IsPending);
    }

    [Fact]
    public void The_reward_survives_a_channel_emptied_by_another_owner_before_the_offer()
    {
        int paid = 0;
        RewardedVideo.Watch(() => paid++);
        EventHandler.RewaredVideoRewardEvent.Send();
        // Clears the channel behind the class's back. A class that only remembered having
        // subscribed would miss the next reward.
        EventHandler.RewaredVideoRewardEvent.RemoveAllListener();

        RewardedVideo.Watch(() => paid++);
        // Two offers still make one listener, so this event pays once and the total is 2, not 3.
        RewardedVideo.Watch(() => paid++);
        Assert.Equal(1, EventHandler.RewaredVideoRewardEvent.ListenerCount);
        EventHandler.RewaredVideoRewardEvent.Send();
        Assert.Equal(2, paid);
    }

    [Fact]
    public void A_reward_whose_offer_object_is_gone_is_skipped()
    {
        Offerer offerer = new GameObject("Fuel Panel").AddComponent<Offerer>();
        // Passed as a method and not a lambda, which makes the offerer the delegate's target and
        // lets its destruction be noticed.
        RewardedVideo.Watch(offerer.Pay);
        EngineObject.Destroy(offerer.GameObject);
        app.Step();

        EventHandler.RewaredVideoRewardEvent.Send();
        Assert.Equal(0, offerer.Paid);
        Assert.False(RewardedVideo.IsPending);
    }

    [Fact]
    public void A_waiting_reward_does_not_carry_over_into_a_new_run()
    {
        int paid = 0;
        // Left unsettled on purpose; starting the next run must discard it.
        RewardedVideo.Watch(() => paid++);
        using TestApp next = TestApp.Start();
        EventHandler.RewaredVideoRewardEvent.Send();
        Assert.Equal(0, paid);
        Assert.False(RewardedVideo.IsPending);
    }
}
