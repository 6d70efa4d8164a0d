namespace NorvaneLibrary.Managers;

/// <summary>A named event with its parameters, handed to the local analytics file when fired.</summary>
public class AnalyticsEvent : IAnalyticsEvent
{
    public readonly List<Parameter> Parameters = new();

    public string OfficialAnalyticsEventName = "";

    protected bool isDirectApi;

    public string ScreenName { get; set; } = "";

    public string ScreenClass { get; set; } = "";

    public bool IsDirectScreenChangeEvent
    {
        get => isDirectApi;
        set => isDirectApi = value;
    }

    public virtual void FireAnalyticsEvent() =>
        AnalyticsFile.WriteEvent(OfficialAnalyticsEventName, Parameters.Count > 0 ? Parameters : null);
}
