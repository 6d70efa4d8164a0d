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
public sealed class StuntModeLevelSelection : LevelList
{
    public const float OpenAfter = 0.1f;

    private static int selectedLevel;

    static StuntModeLevelSelection() => GameStatics.Register(static () => selectedLevel = 0);

    private bool leaving;

    /// <summary>The selected level.</summary>
    public static int level
    {
        get => selectedLevel;
        set => selectedLevel = value;
    }

    /// <summary>True once a press has started the way to the showroom.</summary>
    public bool IsLeaving => leaving;

    protected override IntPref SelectedPref => PrefKeys.StuntSelectedLevel;

    protected override IntPref UnlockedPref => PrefKeys.UnlockedLevel;

    protected override void Selected(int index) => level = index;

    public void Buttonpressed(int index)
    {
        if (!CanPress(index) || leaving)
            return;
        Select(index);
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
}
