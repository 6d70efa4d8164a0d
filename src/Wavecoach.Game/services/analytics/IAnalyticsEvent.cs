namespace NorvaneLibrary.Managers;

/// <summary>An event for the analytics client: a named event, or a change of the screen the player looks at.</summary>
public interface IAnalyticsEvent
{
    string ScreenName { get; set; }

    string ScreenClass { get; set; }

    bool IsDirectScreenChangeEvent { get; set; }

    void FireAnalyticsEvent();
}
