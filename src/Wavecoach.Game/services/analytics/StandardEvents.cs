/*
 * Builds the events for app, currency, level, score, tutorial and achievement moments, and the one
 * for a screen change. The work is done in the constructors, which set the event name and add the
 * parameters; Parameter turns null text into empty text and writes long values as JSON numbers.
 * EventLevelStart's constructor alone also submits something: a MenuChangeOrSceneEvent for the
 * level's screen.
 */
namespace NorvaneLibrary.Managers;

// The analytics service's standard events, with this client's names (AnalyticsNames).

public sealed class EventAppOpen : AnalyticsEvent
{
    public EventAppOpen() => OfficialAnalyticsEventName = AnalyticsNames.AppOpen;
}

public sealed class EventLogin : AnalyticsEvent
{
    public EventLogin() => OfficialAnalyticsEventName = AnalyticsNames.Login;
}

public sealed class EventEarnVirtualCurrency : AnalyticsEvent
{
    public EventEarnVirtualCurrency(string currencyName, long currencyValue)
    {
        OfficialAnalyticsEventName = AnalyticsNames.EarnVirtualCurrency;
        Parameters.Add(new Parameter(AnalyticsNames.VirtualCurrencyName, currencyName));
        Parameters.Add(new Parameter(AnalyticsNames.Value, currencyValue));
    }
}

public sealed class EventSpendVirtualCurrency : AnalyticsEvent
{
    /// <summary>
    /// The amount is sent with the sign it was given: 50 stays 50, and only the event name tells
    /// spending from earning.
    /// </summary>
    public EventSpendVirtualCurrency(string itemName, string currencyName, long currencyValue)
    {
        OfficialAnalyticsEventName = AnalyticsNames.SpendVirtualCurrency;
        Parameters.Add(new Parameter(AnalyticsNames.ItemName, itemName));
        Parameters.Add(new Parameter(AnalyticsNames.VirtualCurrencyName, currencyName));
        Parameters.Add(new Parameter(AnalyticsNames.Value, currencyValue));
    }
}

/// <summary>A level's start; also tells the client the player is now on the level's gameplay screen.</summary>
public sealed class EventLevelStart : AnalyticsEvent
{
    /// <summary>
    /// Creating this object already has an effect, so build it only when the level really starts,
    /// and once per start.
    /// </summary>
    public EventLevelStart(string levelNameOrNumber)
    {
        OfficialAnalyticsEventName = AnalyticsNames.LevelStart;
        Parameters.Add(new Parameter(AnalyticsNames.LevelName, levelNameOrNumber));
        // Runs during construction, so the screen change is submitted before the caller can submit
        // the level start itself. A null level name becomes an empty screen name.
        AnalyticsManager.SubmitAnalyticsEvent(new MenuChangeOrSceneEvent(levelNameOrNumber, "Gameplay"));
    }
}

public sealed class EventLevelEnd : AnalyticsEvent
{
    /// <summary>
    /// The outcome is a number passed on unchanged; no range is checked here.
    /// </summary>
    public EventLevelEnd(string levelNameOrNumber, long winOrLose)
    {
        OfficialAnalyticsEventName = AnalyticsNames.LevelEnd;
        Parameters.Add(new Parameter(AnalyticsNames.LevelName, levelNameOrNumber));
        Parameters.Add(new Parameter(AnalyticsNames.Success, winOrLose));
    }
}

public sealed class EventLevelUp : AnalyticsEvent
{
    /// <summary>
    /// The level comes first in the arguments but second in the parameters; the types differ, so
    /// swapped arguments do not compile.
    /// </summary>
    public EventLevelUp(long playerLevel, string characterName)
    {
        OfficialAnalyticsEventName = AnalyticsNames.LevelUp;
        Parameters.Add(new Parameter(AnalyticsNames.Character, characterName));
        Parameters.Add(new Parameter(AnalyticsNames.Level, playerLevel));
    }
}

public sealed class EventPostScore : AnalyticsEvent
{
    /// <summary>
    /// Score and level are both long, so swapping them compiles and sends each under the other's
    /// name.
    /// </summary>
    public EventPostScore(long score, long playerLevel, string characterName)
    {
        OfficialAnalyticsEventName = AnalyticsNames.PostScore;
        Parameters.Add(new Parameter(AnalyticsNames.Score, score));
        Parameters.Add(new Parameter(AnalyticsNames.Level, playerLevel));
        Parameters.Add(new Parameter(AnalyticsNames.Character, characterName));
    }
}

public sealed class EventTutorialBegin : AnalyticsEvent
{
    public EventTutorialBegin() => OfficialAnalyticsEventName = AnalyticsNames.TutorialBegin;
}

public sealed class EventTutorialComplete : AnalyticsEvent
{
    public EventTutorialComplete() => OfficialAnalyticsEventName = AnalyticsNames.TutorialComplete;
}

public sealed class EventUnlockAchievement : AnalyticsEvent
{
    public EventUnlockAchievement(string achievementId)
    {
        OfficialAnalyticsEventName = AnalyticsNames.UnlockAchievement;
        Parameters.Add(new Parameter(AnalyticsNames.AchievementId, achievementId));
    }
}

/// <summary>The player moved to another screen: written as a screen line, not as an event.</summary>
public sealed class MenuChangeOrSceneEvent : AnalyticsEvent
{
    public MenuChangeOrSceneEvent(string screenName, string screenClass)
    {
        // This flag marks the event as a screen change; no event name is set here.
        IsDirectScreenChangeEvent = true;
        ScreenName = screenName ?? "";
        ScreenClass = screenClass ?? "";
    }
}
