namespace Kelcore;

/// <summary>Calls scene-configured lists when the object is enabled (if asked to) and disabled.</summary>
public sealed class InvokeEventsOnEnable : Behaviour
{
    public bool invokeOnEnable = true;
    public SceneEvent eventsOnEnable = new();
    public SceneEvent eventsOnDisable = new();

    protected override void OnEnable()
    {
        if (invokeOnEnable)
            eventsOnEnable.Invoke();
    }

    protected override void OnDisable() => eventsOnDisable.Invoke();

    public void InvokeEventsManually() => eventsOnEnable.Invoke();

    /// <summary>Kept for scenes that bind it; design events are not reported.</summary>
    public void ReportDesignEvent(string eventSyntax)
    {
    }
}
