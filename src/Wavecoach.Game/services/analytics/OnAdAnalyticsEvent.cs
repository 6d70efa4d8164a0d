/*
 * Turns an advert's outcome into one analytics event with three text parameters, named after the
 * enum types and holding the members' names, so renaming a type or member here changes the data
 * sent.
 */
namespace NorvaneLibrary.Managers;

public enum MediadAdType
{
    Interstitial = 0,
    Rewarded = 1,
}

public enum MediadSceneIdentifier
{
    MainMenu = 0,
    Selection = 1,
    OnPause = 2,
    OnSuccess = 3,
    OnFailure = 4,
    Rewarded = 5,
    AppExit = 6,
}

public enum MediadAdEventType
{
    Clicked = 0,
    Failed = 1,
    Watched = 2,
}

/// <summary>An advert's outcome: its kind, the placement that asked for it and what happened, each by name.</summary>
public sealed class OnAdAnalyticsEvent : AnalyticsEvent
{
    public const string EventName = "MediadAdAnalyticsEvent";

    public OnAdAnalyticsEvent(MediadAdType adType, MediadSceneIdentifier sceneNameFromMonetizationModel, MediadAdEventType adUpdateInformationEvent)
    {
        OfficialAnalyticsEventName = EventName;
        // Interstitial gives the text "Interstitial", not 0; a value outside the enum would give
        // its digits as text.
        Parameters.Add(new Parameter(nameof(MediadAdType), adType.ToString()));
        Parameters.Add(new Parameter(nameof(MediadSceneIdentifier), sceneNameFromMonetizationModel.ToString()));
        Parameters.Add(new Parameter(nameof(MediadAdEventType), adUpdateInformationEvent.ToString()));
    }
}
