namespace NorvaneLibrary.Managers;

/// <summary>A named event, handed to the local analytics file when fired.</summary>
public class AnalyticsEvent : IAnalyticsEvent
{
    public string OfficialAnalyticsEventName = "";

    protected bool isDirectApi;

    public string ScreenName { get; set; } = "";

    public string ScreenClass { get; set; } = "";

    public bool IsDirectScreenChangeEvent
    {
        get => isDirectApi;
        set => isDirectApi = value;
    }

    public virtual void FireAnalyticsEvent() => AnalyticsFile.WriteEvent(OfficialAnalyticsEventName);
}
