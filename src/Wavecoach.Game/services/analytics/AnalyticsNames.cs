namespace NorvaneLibrary.Managers;

/// <summary>
/// This client's names for the standard events and parameters an analytics service predefines, lower case with
/// underscores so they never clash with the game's own names, which start with a capital.
/// </summary>
public static class AnalyticsNames
{
    public const string AppOpen = "app_open";
    public const string Login = "login";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string LevelUp = "level_up";
    public const string PostScore = "post_score";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
    public const string UnlockAchievement = "unlock_achievement";

    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string Value = "value";
    public const string ItemName = "item_name";
    public const string LevelName = "level_name";
    public const string Success = "success";
    public const string Character = "character";
    public const string Level = "level";
    public const string Score = "score";
    public const string AchievementId = "achievement_id";
}
