namespace KelAds;

/// <summary>What the in-house kit asks of an advert plugin: is a rewarded video ready, and play one for a reward.</summary>
public interface IAdsPlugin
{
    bool IsRewardedAvailable();

    void ShowRewardedVideo(Action reward);
}
