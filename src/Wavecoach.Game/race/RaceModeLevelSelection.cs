using Kelcore;
using KelDataManagement;
using Orl;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The race mode's level list: a button per course, locked above the highest unlocked level, the selected one glowing.
/// Pressing an unlocked level with the entry fee in hand selects it and opens the matchmaking. Stored level numbers
/// outside the list (hand-edited, or from a version with more courses) are used clamped to it; the unlock value is
/// never written lower.
/// </summary>
public sealed class RaceModeLevelSelection : LevelList
{
    private static int selectedLevel;

    static RaceModeLevelSelection() => Wavecoach.Game.GameStatics.Register(static () => selectedLevel = 0);

    public MatchMaking? MatchMakingPanel;

    public GameObject? notEnoughCashPanel;

    public int minBetAmount = MatchMaking.EntryFee;

    private bool matching;

    /// <summary>The selected level the race scene plays, always one of the listed levels.</summary>
    public static int level
    {
        get => selectedLevel;
        set => selectedLevel = value;
    }

    /// <summary>True while a press has started the matchmaking, so a second press does not start another.</summary>
    public bool IsMatching => matching;

    protected override IntPref SelectedPref => PrefKeys.RaceSelectedLevel;

    protected override IntPref UnlockedPref => PrefKeys.RaceUnlockLevels;

    protected override void Selected(int index) => level = index;

    public void Buttonpressed(int index)
    {
        if (!CanPress(index) || matching)
            return;
        if (Cash < minBetAmount)
        {
            notEnoughCashPanel?.SetActive(true);
            return;
        }
        Select(index);
        matching = true;
        Invoke(matchMake, 0.1f);
    }

    public void matchMake()
    {
        if (PrefKeys.SelectedMode.Get() == (int)Wavecoach.Game.PlayMode.Race && MatchMakingPanel is not null)
        {
            MatchMakingPanel.FindMatch();
            return;
        }
        matching = false;
    }

    private static int Cash => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();
}
