namespace NorvaneLibrary.Managers;

/// <summary>How an advert ended: watched through, or failed (none ready, or closed before its reward).</summary>
public enum MediadAdEventType
{
    Clicked = 0,
    Failed = 1,
    Watched = 2,
}
