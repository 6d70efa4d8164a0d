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
public sealed class RaceModeLevelSelection : Behaviour
{
    private static int selectedLevel;

    static RaceModeLevelSelection() => Wavecoach.Game.GameStatics.Register(static () => selectedLevel = 0);

    /// <summary>Lock covers, one per level.</summary>
    public List<GameObject> locks = [];

    /// <summary>Selection highlights, one per level.</summary>
    public List<GameObject> glows = [];

    /// <summary>The level buttons, one per level, for the keyboard's focus.</summary>
    public List<Button> buttons = [];

    /// <summary>
    /// Why a level cannot be raced (its course failed its check), or null where it can; such a level stays locked and
    /// shows the reason on its button. Set by whoever builds the list.
    /// </summary>
    public string?[] brokenLevels = [];

    public MatchMaking? MatchMakingPanel;

    public GameObject? notEnoughCashPanel;

    public int minBetAmount = MatchMaking.EntryFee;

    /// <summary>The highest unlocked level, within the list.</summary>
    public int current;

    /// <summary>The selected level as the list opened, within the list.</summary>
    public int currentLevelNum;

    private bool started;
    private bool matching;

    /// <summary>The selected level the race scene plays, always one of the listed levels.</summary>
    public static int level
    {
        get => selectedLevel;
        set => selectedLevel = value;
    }

    /// <summary>The number of levels the list shows.</summary>
    public int LevelCount => Math.Min(locks.Count, glows.Count);

    protected override void OnEnable()
    {
        if (started)
            CheckLevels();
        Focus();
    }

    protected override void Start()
    {
        started = true;
        if (!PrefKeys.RaceSelectedLevel.Exists)
            PrefKeys.RaceSelectedLevel.Set(0);
        currentLevelNum = Listed(PrefKeys.RaceSelectedLevel.Get());
        level = currentLevelNum;
        current = Listed(PrefKeys.RaceUnlockLevels.Get());
        CheckLevels();
        Focus();
    }

    /// <summary>Shows the locks above the unlocked level (and on broken courses) and the glow on the selected one.</summary>
    public void CheckLevels()
    {
        current = Listed(PrefKeys.RaceUnlockLevels.Get());
        for (int i = 0; i < locks.Count; i++)
            locks[i]?.SetActive(IsLocked(i));
        for (int i = 0; i < glows.Count; i++)
            glows[i]?.SetActive(false);
        if (currentLevelNum < glows.Count)
            glows[currentLevelNum]?.SetActive(true);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Broken(i) is { } reason && buttons[i].Transform.Find("Reason")?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Value = reason;
                text.GameObject.SetActive(true);
            }
        }
    }

    public void Buttonpressed(int index)
    {
        if (index < 0 || index >= LevelCount || IsLocked(index) || matching)
            return;
        if (Cash < minBetAmount)
        {
            notEnoughCashPanel?.SetActive(true);
            return;
        }
        EventHandler.ButtonSound.Send();
        foreach (GameObject glow in glows)
            glow?.SetActive(false);
        PrefKeys.RaceSelectedLevel.Set(index);
        glows[index]?.SetActive(true);
        currentLevelNum = index;
        level = index;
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

    /// <summary>True while a press has started the matchmaking, so a second press does not start another.</summary>
    public bool IsMatching => matching;

    /// <summary>Locked: above the unlocked level, or a course that failed its check.</summary>
    public bool IsLocked(int index) => current < index || Broken(index) is not null;

    private string? Broken(int index) => index < brokenLevels.Length ? brokenLevels[index] : null;

    private int Listed(int stored) => LevelCount == 0 ? 0 : Math.Clamp(stored, 0, LevelCount - 1);

    /// <summary>Gives the keyboard to the selected level's button.</summary>
    public void OnEnableFocus() => Focus();

    private void Focus()
    {
        if (currentLevelNum < buttons.Count)
            buttons[currentLevelNum].Select();
    }

    private static int Cash => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();
}
