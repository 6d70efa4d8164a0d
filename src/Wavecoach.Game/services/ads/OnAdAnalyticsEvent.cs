namespace NorvaneLibrary.Managers;

/// <summary>
/// An advert's outcome for the analytics file: "MediadAdAnalyticsEvent" with the kind, the place it was asked for
/// and how it ended, each a string parameter holding the enum member's name.
/// </summary>
public sealed class OnAdAnalyticsEvent : AnalyticsEvent
{
    public const string EventName = "MediadAdAnalyticsEvent";

    public readonly List<KeyValuePair<string, string>> Parameters;

    public OnAdAnalyticsEvent(MediadAdType adType, MediadSceneIdentifier sceneNameFromMonetizationModel, MediadAdEventType adUpdateInformationEvent)
    {
        OfficialAnalyticsEventName = EventName;
        Parameters =
        [
            new("MediadAdType", adType.ToString()),
            new("MediadSceneIdentifier", sceneNameFromMonetizationModel.ToString()),
            new("MediadAdEventType", adUpdateInformationEvent.ToString()),
        ];
    }
}
