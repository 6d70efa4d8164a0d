using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The game's advertising facade. Adverts come from the built-in <see cref="HouseAdvertProvider"/>; nothing is
/// shown before the consent flow has initialized the layer. Initializing also answers the hub's rewarded-video
/// channels: a video is available while no advert is on screen, and showing one raises
/// <c>RewaredVideoRewardEvent</c> once its countdown has run out.
/// </summary>
public static class AdvertisingLayer
{
    /// <summary>The placement number every rewarded offer of the game uses.</summary>
    public const int RewardedPlacement = RewardedVideo.Placement;

    static AdvertisingLayer() => Wavecoach.Game.GameStatics.Register(static () => (IsInitialized, HasConsent) = (false, false));

    public static bool IsInitialized { get; private set; }

    /// <summary>The player's answer to the consent dialog, as last given to <see cref="initialize"/>.</summary>
    public static bool HasConsent { get; private set; }

    /// <summary>True while a rewarded video can be shown: the layer is initialized and no advert is on screen.</summary>
    public static bool IsRewardedAvailable => IsInitialized && !(HouseAdvertProvider.Existing?.IsShowing ?? false);

    /// <summary>
    /// Starts the layer with the player's consent answer. House adverts are the game's own and use no personal
    /// data, so they show either way; the answer is kept for whatever reads it. Called again, it only updates it.
    /// </summary>
    public static void initialize(bool agree)
    {
        HasConsent = agree;
        IsInitialized = true;
        Connect();
    }

    /// <summary>Shows a full-screen interstitial unless the layer is not initialized or an advert is already up.</summary>
    public static void ShowInterstitial()
    {
        if (IsInitialized)
            HouseAdvertProvider.Ensure().ShowInterstitial();
    }

    /// <summary>Shows one banner at <paramref name="position"/>, replacing any banner shown before.</summary>
    public static void ShowBanner(AdPosition position, AdSize size)
    {
        if (IsInitialized)
            HouseAdvertProvider.Ensure().ShowBanner(position, size);
    }

    public static void HideBanner() => HouseAdvertProvider.Existing?.HideBanner();

    /// <summary>
    /// Shows a rewarded video when one is available; its end raises <c>RewaredVideoRewardEvent</c>. One that cannot
    /// play raises <c>RewaredVideoSkippedEvent</c> at once, so the offer that asked is not left waiting.
    /// </summary>
    public static void ShowRewardedVideo()
    {
        if (IsRewardedAvailable)
            HouseAdvertProvider.Ensure().ShowRewarded();
        else
            EventHandler.RewaredVideoSkippedEvent.Send();
    }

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

    // House adverts are built in: there is nothing to fetch, so a load request is accepted as it stands.
    private static void OnLoadRewaredVideo(int placement)
    {
    }

    private static void OnShowRewaredVideo(int placement) => ShowRewardedVideo();

    private static void OnShowInterstitial(int placement) => ShowInterstitial();
}
