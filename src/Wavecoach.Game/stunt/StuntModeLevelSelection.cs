using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The stunt mode's level list: a button per course, locked above "UnlockedLevel" (and where a course failed its
/// check), the selected one glowing. A press on an unlocked level selects it and, 0.1 s later, opens the showroom; no
/// fee. Stored level numbers outside the list are used clamped to it and never written lower.
/// </summary>
public sealed class StuntModeLevelSelection : Behaviour
{
    public const float OpenAfter = 0.1f;

    private static int selectedLevel;

    static StuntModeLevelSelection() => GameStatics.Register(static () => selectedLevel = 0);

    public List<GameObject> locks = [];
    public List<GameObject> glows = [];

    /// <summary>The level buttons, one per level, for the keyboard's focus and the broken course's reason.</summary>
    public List<Button> buttons = [];

    /// <summary>Why a level cannot be played, or null where it can.</summary>
    public string?[] brokenLevels = [];

    /// <summary>The highest unlocked level, within the list.</summary>
    public int current;

    /// <summary>The selected level, within the list.</summary>
    public int currentLevelNum;

    private bool started;
    private bool leaving;

    /// <summary>The selected level.</summary>
    public static int level
    {
        get => selectedLevel;
        set => selectedLevel = value;
    }

    public int LevelCount => Math.Min(locks.Count, glows.Count);

    /// <summary>True once a press has started the way to the showroom.</summary>
    public bool IsLeaving => leaving;

    protected override void OnEnable()
    {
        if (started)
            CheckLevels();
        Focus();
    }

    protected override void Start()
    {
        started = true;
        if (!PrefKeys.StuntSelectedLevel.Exists)
            PrefKeys.StuntSelectedLevel.Set(0);
        currentLevelNum = Listed(PrefKeys.StuntSelectedLevel.Get());
        level = currentLevelNum;
        CheckLevels();
        Focus();
    }

    /// <summary>Shows the locks above the unlocked level and on broken courses, and the glow on the selected one.</summary>
    public void CheckLevels()
    {
        current = Listed(PrefKeys.UnlockedLevel.Get());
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

    public void Buttonpressed(int index)
    {
        if (index < 0 || index >= LevelCount || IsLocked(index) || leaving)
            return;
        EventHandler.ButtonSound.Send();
        PrefKeys.StuntSelectedLevel.Set(index);
        for (int i = 0; i < glows.Count; i++)
            glows[i]?.SetActive(i == index);
        currentLevelNum = index;
        level = index;
        leaving = true;
        Invoke(matchMake, OpenAfter);
    }

    /// <summary>On to the showroom, if the stunt mode is still the one chosen.</summary>
    public void matchMake()
    {
        if (PrefKeys.SelectedMode.Get() != (int)PlayMode.Stunt)
        {
            leaving = false;
            return;
        }
        if (SceneManager.IsRegistered(MainPanel.ShowroomScene))
            SceneManager.LoadScene(MainPanel.ShowroomScene);
        else
            StuntScenes.LoadLevel();
    }

    public bool IsLocked(int index) => current < index || Broken(index) is not null;

    private string? Broken(int index) => index < brokenLevels.Length ? brokenLevels[index] : null;

    private int Listed(int stored) => LevelCount == 0 ? 0 : Math.Clamp(stored, 0, LevelCount - 1);

    private void Focus()
    {
        if (currentLevelNum < buttons.Count)
            buttons[currentLevelNum].Select();
    }
}
