using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A mode's level list: a button per course, locked above the highest unlocked level and where a course failed its
/// check, the selected one glowing. Stored level numbers outside the list (hand-edited, or from a version with more
/// courses) are used clamped to it and never written back. The mode decides what a press on an unlocked level does.
/// </summary>
public abstract class LevelList : Behaviour
{
    /// <summary>Lock covers, one per level.</summary>
    public List<GameObject> locks = [];

    /// <summary>Selection highlights, one per level.</summary>
    public List<GameObject> glows = [];

    /// <summary>The level buttons, one per level, for the keyboard's focus and a broken course's reason.</summary>
    public List<Button> buttons = [];

    /// <summary>
    /// Why a level cannot be played (its course failed its check), or null where it can; such a level stays locked and
    /// shows the reason on its button. Set by whoever builds the list.
    /// </summary>
    public string?[] brokenLevels = [];

    /// <summary>The highest unlocked level, within the list.</summary>
    public int current;

    /// <summary>The selected level, within the list.</summary>
    public int currentLevelNum;

    private bool started;

    /// <summary>The number of levels the list shows.</summary>
    public int LevelCount => Math.Min(locks.Count, glows.Count);

    /// <summary>The stored selected level.</summary>
    protected abstract IntPref SelectedPref { get; }

    /// <summary>The stored highest unlocked level.</summary>
    protected abstract IntPref UnlockedPref { get; }

    /// <summary>Tells the mode which level is selected, as the list opens and on each press.</summary>
    protected abstract void Selected(int index);

    protected override void OnEnable()
    {
        if (started)
            CheckLevels();
        Focus();
    }

    protected override void Start()
    {
        started = true;
        if (!SelectedPref.Exists)
            SelectedPref.Set(0);
        currentLevelNum = Listed(SelectedPref.Get());
        Selected(currentLevelNum);
        CheckLevels();
        Focus();
    }

    /// <summary>Shows the locks above the unlocked level and on broken courses, and the glow on the selected one.</summary>
    public void CheckLevels()
    {
        current = Listed(UnlockedPref.Get());
        for (int i = 0; i < locks.Count; i++)
            locks[i]?.SetActive(IsLocked(i));
        for (int i = 0; i < glows.Count; i++)
            glows[i]?.SetActive(i == currentLevelNum);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Broken(i) is { } reason && buttons[i].Transform.Find("Reason")?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Value = reason;
                text.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Locked: above the unlocked level, or a course that failed its check.</summary>
    public bool IsLocked(int index) => current < index || Broken(index) is not null;

    /// <summary>Gives the keyboard to the selected level's button.</summary>
    public void OnEnableFocus() => Focus();

    /// <summary>Whether a press on <paramref name="index"/> can select it: listed and unlocked.</summary>
    protected bool CanPress(int index) => index >= 0 && index < LevelCount && !IsLocked(index);

    /// <summary>Selects <paramref name="index"/>: stored, the glow moved, the mode told.</summary>
    protected void Select(int index)
    {
        EventHandler.ButtonSound.Send();
        SelectedPref.Set(index);
        for (int i = 0; i < glows.Count; i++)
            glows[i]?.SetActive(i == index);
        currentLevelNum = index;
        Selected(index);
    }

    private string? Broken(int index) => index < brokenLevels.Length ? brokenLevels[index] : null;

    private int Listed(int stored) => LevelCount == 0 ? 0 : Math.Clamp(stored, 0, LevelCount - 1);

    private void Focus()
    {
        if (currentLevelNum < buttons.Count)
            buttons[currentLevelNum].Select();
    }
}
