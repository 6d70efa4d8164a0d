/*
 * Holds the game's shared channels as static fields, so a sender and a listener need to know only
 * this class. Plain and one-value channels broadcast, while the EventCallBack ones return an
 * answer to the sender. Components add a listener to a field and others call Send on it, which
 * runs the listeners before returning. Listeners stay until they are removed or ResetAll empties
 * the channels, so an object that goes away earlier has to remove its own.
 */
using KelDataManagement;

namespace Kelcore;

/// <summary>
/// The class-wide hub of named channels through which components that hold no references to each
/// other talk. Channels live for the whole run; scene loads do not touch their listeners.
/// </summary>
public static class EventHandler
{
    public static readonly EventListener OnGamePaused = new();
    /// <summary>
    /// This is a channel like the others: sending on it notifies its listeners and removes none,
    /// which is the job of ResetAll.
    /// </summary>
    public static readonly EventListener Reset = new();
    public static readonly EventListener OnGameResume = new();
    public static readonly EventListener OnRestart = new();
    public static readonly EventListener OnGameToHome = new();
    public static readonly EventListener<Camera> OnCameraChange = new();
    public static readonly EventListener<string> AnalyticsEvent = new();
    public static readonly EventListener<int> ShowInterstitial = new();
    public static readonly EventListener<int> ShowRewaredVideo = new();
    public static readonly EventListener<int> LoadRewaredVideo = new();
    /// <summary>
    /// A query: the sender passes an int and gets the last listener's bool, or false when nobody
    /// listens.
    /// </summary>
    public static readonly EventCallBack<int, bool> IsRewaredAvailable = new();
    public static readonly EventListener RewaredVideoRewardEvent = new();

    /// <summary>Raised when a rewarded advert closes without having paid (skipped, or it failed to play).</summary>
    public static readonly EventListener RewaredVideoSkippedEvent = new();
    public static readonly EventListener<int> OnControlsChange = new();
    public static readonly EventListener<bool> SetActiveControllerUI = new();
    public static readonly EventListener OnPassengerUnmounted = new();
    public static readonly EventListener<Data<int, int, int>> OnBusStopAllPassengersUnmounted = new();
    public static readonly EventListener ButtonSound = new();
    public static readonly EventListener<Transform> FindNextBusStop = new();
    public static readonly EventListener<Data<int, int, int>> OnBusStopUI = new();
    public static readonly EventListener OnBusStopAllPassengersmounted = new();
    public static readonly EventListener<bool> SetOpenGates = new();
    /// <summary>
    /// Also false when nobody listens, so a sender cannot tell that case from a real answer of
    /// false.
    /// </summary>
    public static readonly EventCallBack<bool> IsOpenGates = new();
    public static readonly EventListener<FuelStation> OnFuelStation = new();

    /// <summary>
    /// Runs after the field initialisers and before the first use of a channel, so ResetAll is
    /// registered by the time any listener can be added.
    /// </summary>
    static EventHandler() => Wavecoach.Game.GameStatics.Register(ResetAll);

    /// <summary>Empties every channel, as at the start of a fresh application.</summary>
    public static void ResetAll()
    {
        // The channels are listed by hand; a new field needs its own line here, or its listeners
        // survive a reset.
        OnGamePaused.RemoveAllListener();
        Reset.RemoveAllListener();
        OnGameResume.RemoveAllListener();
        OnRestart.RemoveAllListener();
        OnGameToHome.RemoveAllListener();
        OnCameraChange.RemoveAllListener();
        AnalyticsEvent.RemoveAllListener();
        ShowInterstitial.RemoveAllListener();
        ShowRewaredVideo.RemoveAllListener();
        LoadRewaredVideo.RemoveAllListener();
        IsRewaredAvailable.RemoveAllListener();
        RewaredVideoRewardEvent.RemoveAllListener();
        RewaredVideoSkippedEvent.RemoveAllListener();
        OnControlsChange.RemoveAllListener();
        SetActiveControllerUI.RemoveAllListener();
        OnPassengerUnmounted.RemoveAllListener();
        OnBusStopAllPassengersUnmounted.RemoveAllListener();
        ButtonSound.RemoveAllListener();
        FindNextBusStop.RemoveAllListener();
        OnBusStopUI.RemoveAllListener();
        OnBusStopAllPassengersmounted.RemoveAllListener();
        SetOpenGates.RemoveAllListener();
        IsOpenGates.RemoveAllListener();
        OnFuelStation.RemoveAllListener();
    }
}
