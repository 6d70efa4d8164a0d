using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The main menu's panels: the menu itself (its front page and the mode choice), the exit question and the control
/// shop. The back key (Escape, pad B) asks to leave from the front page, returns from the exit question, and steps
/// back from the mode choice; elsewhere it does nothing. A drive or showroom that failed to build brings the player
/// back here, told so in a dialog.
/// </summary>
public sealed class MenuUIHandler : UIHandler
{
    public const string MenuPanelName = "Menu";
    public const string ExitPanelName = "ExitPanel";
    public const string ControlPanelName = "ControlPanel";

    private static MenuUIHandler? instance;

    /// <summary>The menu's front page: title, "Play", "Continue" and the other buttons.</summary>
    public GameObject? MainMenu;

    /// <summary>The choice of mode shown by "Play".</summary>
    public GameObject? modeSelection;

    /// <summary>The race mode's level list.</summary>
    public GameObject? levelSelection;

    /// <summary>The race mode's matchmaking.</summary>
    public GameObject? MatchSelection;

    /// <summary>The exit question's object, with the banner it shows while open.</summary>
    public GameObject? ExitPanel;

    /// <summary>The menu's button click.</summary>
    public AudioSource? click;

    // A dialog or an advert was up in the last frame: the back key that closed it is not the menu's to act on too.
    private bool coveredLastFrame;

    static MenuUIHandler() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    /// <summary>The menu of the loaded main menu scene, or null outside it.</summary>
    public static MenuUIHandler? Instance => instance is not null && instance.IsAlive ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        click ??= FindFirstObjectByType<AudioController>()?.clickAudio;
        EventHandler.ButtonSound.RemoveAllListener();
        EventHandler.ButtonSound.AddListener(PlayClick);
    }

    protected override void OnEnable()
    {
        SceneManager.SceneLoadFailed += OnSceneLoadFailed;
        modeSelection?.SetActive(false);
        levelSelection?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    protected override void OnDisable() => SceneManager.SceneLoadFailed -= OnSceneLoadFailed;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        base.Start();
        ActivatePanel(MenuPanelName);
        // The menu is where the game comes back to after a drive, paused or not.
        Time.TimeScale = 1f;
        IntPref controls = PrefKeys.controls(0);
        if (!controls.Exists)
            controls.Set(1);
        // Back here because the drive or the showroom failed to build after the load had left the menu.
        if (SceneLoader.TakeFailure(out string scene, out string message))
            OnSceneLoadFailed(scene, message);
        RaceMenuPanels.Instance?.OnMenuStart();
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown("Cancel") || coveredLastFrame || IsCovered())
            return;
        if (RaceMenuPanels.Instance?.HandleBack() == true || StuntMenu.Instance?.HandleBack() == true)
            return;
        if (MatchSelection is { ActiveInHierarchy: true } && ExitPanel?.GetComponent<Ads_Handler>() is { } advert)
            advert.Enabled = false;
        string? current = currentPanel?.Name;
        if (current == MenuPanelName)
        {
            if (MainMenu is { ActiveSelf: true })
                ActivatePanel(ExitPanelName);
            else if (modeSelection is { ActiveSelf: true })
                ShowFrontPage();
        }
        else if (current == ExitPanelName && ExitPanel is { ActiveSelf: true })
        {
            ActivatePanel(MenuPanelName);
        }
    }

    protected override void LateUpdate() => coveredLastFrame = IsCovered();

    /// <summary>Back from the mode choice to the front page.</summary>
    public void ShowFrontPage()
    {
        modeSelection?.SetActive(false);
        MainMenu?.SetActive(true);
        GetPanel(MenuPanelName)?.firstSelected?.Select();
    }

    // A dialog of the popups, or an advert, lies over the menu and takes the keys.
    private static bool IsCovered()
    {
        if (HouseAdvertProvider.Existing is { IsShowing: true })
            return true;
        if (PopupManager.Instance is not { } popups)
            return false;
        foreach (PanelBehaviour panel in popups.panels)
        {
            if (panel.panelObject.ActiveSelf && panel.Name != PopupManager.LoadingPanelName)
                return true;
        }
        return false;
    }

    private void OnSceneLoadFailed(string scene, string message)
    {
        (GetPanel(MenuPanelName) as MainPanel)?.LoadFailed();
        PopupManager.Instance?.DialogueBox($"The {scene} scene could not be built, so you are back on the menu. ({message})");
    }

    private void PlayClick()
    {
        if (click is not null && click.IsAlive)
            click.Play();
    }
}
