using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;

/// <summary>
/// The autopilot's answers to the stunt screens: the stunt mode and its highest unlocked level on the menu, a retry
/// after a failed level and Next after a won one.
/// </summary>
internal static class StuntAutopilotAnswers
{
    private static bool Stunt => GameLaunch.Mode == PlayMode.Stunt;

    public static ScreenAutopilot.Answer[] Menu()
    {
        var answers = new ScreenAutopilot.Answer[StuntMenuBuilder.LevelCount + 1];
        answers[0] = new ScreenAutopilot.Answer("Stunt Mode", static () => Stunt);
        for (int i = 0; i < StuntMenuBuilder.LevelCount; i++)
        {
            int level = i;
            answers[i + 1] = new ScreenAutopilot.Answer(StuntMenuBuilder.ButtonName(i), () => Stunt && level == HighestUnlocked());
        }
        return answers;
    }

    public static ScreenAutopilot.Answer[] Drive() =>
    [
        new("Retry", static () => Stunt),
        new(StuntSceneBuilder.LevelCompleteNext, static () => Stunt),
        new(StuntSceneBuilder.ModeCompleteHome, static () => Stunt),
    ];

    /// <summary>The highest level the list lets the player press.</summary>
    private static int HighestUnlocked()
    {
        int unlocked = Math.Clamp(PrefKeys.UnlockedLevel.Get(), 0, StuntMenuBuilder.LevelCount - 1);
        StuntModeLevelSelection? list = EngineObject.FindFirstObjectByType<StuntModeLevelSelection>();
        while (unlocked > 0 && list is not null && list.IsLocked(unlocked))
            unlocked--;
        return unlocked;
    }
}
