using Kelcore;
using Wavecoach.Game;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The one way an offer watches a rewarded advert. Only the latest offer waits for a reward, and it is paid only
/// when the advertising layer raises the reward event: a skipped or failed advert pays nothing, and an offer once
/// paid never pays again.
/// </summary>
public static class RewardedVideo
{
    /// <summary>The one placement every rewarded advert of the game goes through.</summary>
    public const int Placement = 6;

    private static Action? pending;
    private static EngineObject? pendingOwner;

    static RewardedVideo() => GameStatics.Register(Reset);

    /// <summary>Whether the advertising layer has a rewarded advert ready; false when nothing answers.</summary>
    public static bool IsAvailable => EventHandler.IsRewaredAvailable.Send(Placement);

    /// <summary>True while an offer waits for its reward.</summary>
    public static bool IsPending => pending is not null;

    /// <summary>
    /// Plays an advert for <paramref name="onReward"/>, which runs once when the reward event comes, in place of
    /// any offer still waiting. When the callback belongs to a scene object that is gone by then, it is skipped.
    /// </summary>
    public static void Watch(Action onReward) => Watch(onReward, onReward?.Target as EngineObject);

    /// <summary>As <see cref="Watch(Action)"/>, skipped when <paramref name="owner"/> is destroyed before the reward.</summary>
    public static void Watch(Action onReward, EngineObject? owner)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        pending = onReward;
        pendingOwner = owner;
        // Taken off first so the channel holds this listener once, whatever happened to it since the last offer.
        EventHandler.RewaredVideoRewardEvent.RemoveListener(OnReward);
        EventHandler.RewaredVideoRewardEvent.AddListener(OnReward);
        EventHandler.ShowRewaredVideo.Send(Placement);
    }

    private static void OnReward()
    {
        Action? reward = pending;
        EngineObject? owner = pendingOwner;
        // Forgotten before it runs, so a reward event raised from inside the callback cannot pay it twice.
        pending = null;
        pendingOwner = null;
        EventHandler.RewaredVideoRewardEvent.RemoveListener(OnReward);
        if (reward is null || (owner is not null && !owner.IsAlive))
            return;
        reward();
    }

    private static void Reset()
    {
        pending = null;
        pendingOwner = null;
    }
}
