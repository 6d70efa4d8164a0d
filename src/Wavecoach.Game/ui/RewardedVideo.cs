using Kelcore;
using Wavecoach.Game;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The one way an offer watches a rewarded advert. Only the latest offer waits for a reward, and it is paid only
/// when the advertising layer raises the reward event: a skipped or failed advert pays nothing, and an offer once
/// paid never pays again. An advert that closes without paying runs the offer's declined path instead, as if the
/// player had said no, so a skipped advert never costs the player what declining would have given.
/// </summary>
public static class RewardedVideo
{
    /// <summary>The one placement every rewarded advert of the game goes through.</summary>
    public const int Placement = 6;

    private static Action? pending;
    private static Action? pendingDeclined;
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
    public static void Watch(Action onReward, EngineObject? owner) => Watch(onReward, null, owner);

    /// <summary>
    /// As <see cref="Watch(Action, EngineObject?)"/>; <paramref name="onDeclined"/> runs once instead when the advert
    /// closes without paying.
    /// </summary>
    public static void Watch(Action onReward, Action? onDeclined, EngineObject? owner)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        pending = onReward;
        pendingDeclined = onDeclined;
        pendingOwner = owner;
        // Taken off first so each channel holds these listeners once, whatever happened to them since the last offer.
        EventHandler.RewaredVideoRewardEvent.RemoveListener(OnReward);
        EventHandler.RewaredVideoRewardEvent.AddListener(OnReward);
        EventHandler.RewaredVideoSkippedEvent.RemoveListener(OnSkipped);
        EventHandler.RewaredVideoSkippedEvent.AddListener(OnSkipped);
        EventHandler.ShowRewaredVideo.Send(Placement);
    }

    private static void OnReward() => Settle(paid: true);

    private static void OnSkipped() => Settle(paid: false);

    private static void Settle(bool paid)
    {
        Action? callback = paid ? pending : pendingDeclined;
        EngineObject? owner = pendingOwner;
        // Forgotten before it runs, so an event raised from inside the callback cannot settle the offer twice.
        Reset();
        EventHandler.RewaredVideoRewardEvent.RemoveListener(OnReward);
        EventHandler.RewaredVideoSkippedEvent.RemoveListener(OnSkipped);
        if (callback is null || (owner is not null && !owner.IsAlive))
            return;
        callback();
    }

    private static void Reset()
    {
        pending = null;
        pendingDeclined = null;
        pendingOwner = null;
    }
}
