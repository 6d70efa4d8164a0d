namespace KelAds;

/// <summary>
/// The kit's plugin over the advertising layer. It only keeps the reward it is handed; <see cref="GiveReward"/> pays
/// it once and forgets it, so a second call pays nothing.
/// </summary>
public sealed class CAPlugin : IAdsPlugin
{
    public Action? RewardEvent;

    public bool IsRewardedAvailable() => AdvertisingLayer.IsRewardedAvailable;

    public void ShowRewardedVideo(Action reward) => RewardEvent = reward;

    public void GiveReward()
    {
        Action? reward = RewardEvent;
        RewardEvent = null;
        reward?.Invoke();
    }
}
