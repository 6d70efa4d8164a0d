using KelDataManagement;

/// <summary>What a won race changes in the race preferences, and nothing else.</summary>
public static class RaceProgress
{
    /// <summary>
    /// Beating the highest unlocked level unlocks the next, and the next level is preselected, never past
    /// <see cref="ModeHandler.LevelAdvanceLimit"/>. The unlock is never lowered.
    /// </summary>
    public static void RecordWin(int level)
    {
        int unlocked = PrefKeys.RaceUnlockLevels.Get();
        if (unlocked == level)
            PrefKeys.RaceUnlockLevels.Set(level + 1);
        if (level < ModeHandler.LevelAdvanceLimit && PrefKeys.RaceSelectedLevel.Get() >= level)
            PrefKeys.RaceSelectedLevel.Set(level + 1);
    }
}
