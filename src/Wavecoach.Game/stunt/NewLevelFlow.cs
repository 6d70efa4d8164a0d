using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The level-complete panel ("StuntLevelComplete"): shown, it selects the next level; Next plays it, Home goes back to
/// the menu. It starts switched off, so the selection moves on only after a win. The same class carries the
/// "Mode Complete" panel after the last level, which has only Home and selects nothing.
/// </summary>
public sealed class NewLevelFlow : PanelBehaviour
{
    public const string PanelName = "StuntLevelComplete";
    public const string ModeCompleteName = "Mode Complete";

    public GameObject? _btns;
    public Button? Next;
    public Button? Home;

    /// <summary>Off on the "Mode Complete" panel, which ends the mode rather than moving it on.</summary>
    public bool advances = true;

    private bool leaving;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!advances)
            return;
        int played = ModeHandlerForStunt.Instance?.Level ?? PrefKeys.StuntSelectedLevel.Get();
        if (played < ModeHandlerForStunt.LevelCap)
            PrefKeys.StuntSelectedLevel.Set(played + 1);
    }

    protected override void Start()
    {
        base.Start();
        if (!advances)
            return;
        PrefKeys.StuntFirstTime.Set(2);
        PrefKeys.Session.Set(PrefKeys.Session.Get() + 1);
        Preferences.Save();
    }

    public void ShowNextScene()
    {
        if (leaving)
            return;
        leaving = true;
        EventHandler.ButtonSound.Send();
        Time.TimeScale = 1f;
        StuntScenes.LoadLevel();
    }

    public void GoBackToMenu()
    {
        if (leaving)
            return;
        leaving = true;
        EventHandler.ButtonSound.Send();
        Time.TimeScale = 1f;
        SceneLoader.LoadSceneAsync(GameController.MainMenuScene, false);
    }

    /// <summary>The drive again without the sky; nothing on the panels calls it.</summary>
    public void level7() => SceneLoader.LoadSceneAsync(GameplayScene.Name, false);
}
