namespace NorvaneLibrary.Managers;

/// <summary>An event named by the game; a name that breaks the naming rules is cleaned and still sent.</summary>
public sealed class CustomEvent : AnalyticsEvent
{
    public const int MaxNameLength = 40;

    public CustomEvent(string customEventName)
    {
        string name = customEventName ?? "";
        OfficialAnalyticsEventName = IsValidatedString(name) ? name : AnalyticsManager.ValidateString(name);
    }

    /// <summary>True when <paramref name="info"/> is at most 40 letters, digits and underscores; otherwise logs why not.</summary>
    public static bool IsValidatedString(string info)
    {
        if (info.Length > MaxNameLength)
        {
            Debug.LogError($"The analytics event name \"{info}\" is longer than {MaxNameLength} characters, the most the analytics service takes.");
            return false;
        }
        foreach (char c in info)
        {
            if (!IsAllowed(c))
            {
                Debug.LogError($"The analytics event name \"{info}\" is not allowed: event names may contain only letters, digits and underscores, without spaces or other special characters.");
                return false;
            }
        }
        return true;
    }

    // ASCII only: the service takes no other letters, and a look-alike letter would make two names of one.
    internal static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';
}
