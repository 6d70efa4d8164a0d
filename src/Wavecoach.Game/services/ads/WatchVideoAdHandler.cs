namespace Kelcore;

/// <summary>
/// A small "watch a video for a reward" card. Cancel hides it (after the caller's own cancel, when given); "Watch
/// Video" only clicks, and <see cref="Reward"/> pays the caller's success and hides the card.
/// </summary>
public sealed class WatchVideoAdHandler : UBehaviour
{
    public Text? TitleText;
    public Text? RewardforText;
    public Button? WatchVideo;
    public Button? Cancel;
    public Action? OnSuccess;

    protected override void OnEnable()
    {
        RemoveCallbacks();
        Cancel?.OnClick.AddListener(OnCancel);
        WatchVideo?.OnClick.AddListener(WatchVideoAd);
    }

    protected override void OnDisable() => RemoveCallbacks();

    public void CallWatchVideoAd(string title, string rewardforMessage, Action? OnComplete, Action? OnCancel)
    {
        GameObject.SetActive(true);
        if (TitleText is not null)
            TitleText.Value = title;
        if (RewardforText is not null)
            RewardforText.Value = rewardforMessage;
        OnSuccess = OnComplete;
        if (OnCancel is not null)
            Cancel?.OnClick.AddListener(OnCancel);
    }

    public void WatchVideoAd() => EventHandler.ButtonSound.Send();

    public void Reward()
    {
        OnSuccess?.Invoke();
        GameObject.SetActive(false);
    }

    private void OnCancel()
    {
        EventHandler.ButtonSound.Send();
        GameObject.SetActive(false);
    }

    private void RemoveCallbacks()
    {
        WatchVideo?.OnClick.RemoveAllListeners();
        Cancel?.OnClick.RemoveAllListeners();
    }
}
