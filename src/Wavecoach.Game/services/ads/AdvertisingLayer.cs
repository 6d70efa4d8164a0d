using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The game's advertising facade. Adverts come from the built-in <see cref="HouseAdvertProvider"/>; nothing is
/// shown before the consent flow has initialized the layer, nor while the preference "services.adverts" is 0.
/// Initializing also answers the hub's rewarded-video channels: a video is available once one has loaded (a moment
/// after it is asked for) while no advert is on screen, and showing one raises <c>RewaredVideoRewardEvent</c> once
/// it has played to the end. Every outcome goes to the analytics file as an advert event.
/// </summary>
public static class AdvertisingLayer
{
    /// <summary>The placement number every rewarded offer of the game uses.</summary>
    public const int RewardedPlacement = RewardedVideo.Placement;

    static AdvertisingLayer() => Wavecoach.Game.GameStatics.Register(static () =>
    {
        (IsInitialized, HasConsent) = (false, false);
        Reported = null;
    });

    /// <summary>Each advert outcome as it goes to analytics, for a reader of this process (a test, a benchmark).</summary>
    internal static event Action<OnAdAnalyticsEvent>? Reported;

    public static bool IsInitialized { get; private set; }

    /// <summary>The player's answer to the consent dialog, as last given to <see cref="initialize"/>.</summary>
    public static bool HasConsent { get; private set; }

    /// <summary>False while the preference "services.adverts" is 0: no advert shows and no rewarded offer is made.</summary>
    public static bool IsEnabled => PrefKeys.ServicesAdverts.Get() != 0;

    /// <summary>True while a rewarded video can be shown: adverts are on, one has loaded and no advert is on screen.</summary>
    public static bool IsRewardedAvailable =>
        IsInitialized && IsEnabled && HouseAdvertProvider.Existing is { IsRewardedReady: true };

    /// <summary>
    /// Starts the layer with the player's consent answer and asks for the first rewarded video. House adverts are the
    /// game's own and use no personal data, so they show either way; the answer is kept and logged. Called again
    /// (the privacy button), it only updates the answer.
    /// </summary>
    public static void initialize(bool agree)
    {
        HasConsent = agree;
        IsInitialized = true;
        Debug.Log($"Adverts: initialized with consent {(agree ? "given" : "refused")}; house adverts use no personal data either way.");
        Connect();
        if (IsEnabled)
            HouseAdvertProvider.Ensure().LoadRewarded();
    }

    /// <summary>
    /// Shows a full-screen interstitial when one is ready (at most one per <see cref="HouseAdvertProvider.InterstitialInterval"/>
    /// of real time, never over another advert); returns at once either way.
    /// </summary>
    public static void ShowInterstitial()
    {
        if (IsInitialized && IsEnabled)
            HouseAdvertProvider.Ensure().ShowInterstitial(InterstitialScene());
    }

    /// <summary>Shows one banner at <paramref name="position"/>, replacing any banner shown before.</summary>
    public static void ShowBanner(AdPosition position, AdSize size)
    {
        if (IsInitialized && IsEnabled)
            HouseAdvertProvider.Ensure().ShowBanner(position, size);
    }

    /// <summary>
    /// Shows a rewarded video when one is available; its end raises <c>RewaredVideoRewardEvent</c>. One that cannot
    /// play raises <c>RewaredVideoSkippedEvent</c> at once, so the offer that asked is not left waiting.
    /// </summary>
    public static void ShowRewardedVideo()
    {
        if (IsRewardedAvailable)
        {
            HouseAdvertProvider.Ensure().ShowRewarded();
            return;
        }
        if (IsInitialized && IsEnabled)
            Report(MediadAdType.Rewarded, MediadSceneIdentifier.Rewarded, MediadAdEventType.Failed);
        EventHandler.RewaredVideoSkippedEvent.Send();
    }

    /// <summary>Sends an advert's outcome to analytics.</summary>
    internal static void Report(MediadAdType type, MediadSceneIdentifier scene, MediadAdEventType outcome)
    {
        var e = new OnAdAnalyticsEvent(type, scene, outcome);
        Reported?.Invoke(e);
        AnalyticsManager.SubmitAnalyticsEvent(e);
    }

    // Interstitials are asked for with no word of where from, so the screen the player is on says it.
    private static MediadSceneIdentifier InterstitialScene()
    {
        if (SceneManager.GetSceneByName(GameplayScene.Name) is not null)
        {
            if (IsOpen<FailedPanel>())
                return MediadSceneIdentifier.OnFailure;
            return IsOpen<PausePanel>() ? MediadSceneIdentifier.OnPause : MediadSceneIdentifier.OnSuccess;
        }
        if (IsOpen<ExitPanel>())
            return MediadSceneIdentifier.AppExit;
        return SceneManager.GetSceneByName(SelectionScene.Name) is not null ? MediadSceneIdentifier.Selection : MediadSceneIdentifier.MainMenu;
    }

    private static bool IsOpen<T>() where T : PanelBehaviour =>
        EngineObject.FindFirstObjectByType<T>() is { } panel && panel.panelObject is { ActiveInHierarchy: true };

    // Removed before they are added, so a second initialize (the privacy button) leaves one listener each.
    private static void Connect()
    {
        EventHandler.IsRewaredAvailable.RemoveListener(OnIsRewaredAvailable);
        EventHandler.IsRewaredAvailable.AddListener(OnIsRewaredAvailable);
        EventHandler.LoadRewaredVideo.RemoveListener(OnLoadRewaredVideo);
        EventHandler.LoadRewaredVideo.AddListener(OnLoadRewaredVideo);
        EventHandler.ShowRewaredVideo.RemoveListener(OnShowRewaredVideo);
        EventHandler.ShowRewaredVideo.AddListener(OnShowRewaredVideo);
        EventHandler.ShowInterstitial.RemoveListener(OnShowInterstitial);
        EventHandler.ShowInterstitial.AddListener(OnShowInterstitial);
    }

    private static bool OnIsRewaredAvailable(int placement) => IsRewardedAvailable;

    private static void OnLoadRewaredVideo(int placement)
    {
        if (IsInitialized && IsEnabled)
            HouseAdvertProvider.Ensure().LoadRewarded();
    }

    private static void OnShowRewaredVideo(int placement) => ShowRewardedVideo();

    private static void OnShowInterstitial(int placement) => ShowInterstitial();
}
