using Kelcore;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The showroom's panel handler: the selection panel, where buses are stepped through, bought and picked, and the
/// customization panel; and its cameras, of which one is shown at a time (0 the general view, 1 the front wheel).
/// Escape goes back one screen: from customization to the buses, from the buses to the main menu.
/// </summary>
public class SelectionUIHandler : UIHandler
{
    public const string SelectionPanelName = "SelectionPanel";
    public const string CustomizationPanelName = "Customization";

    /// <summary>The showroom handler of the loaded scene, or null outside the showroom.</summary>
    public static SelectionUIHandler? Instance { get; private set; }

    public GameObject[] cameras = [];

    /// <summary>The button click the panels' buttons sound.</summary>
    public AudioSource? click;

    private bool leaving;

    protected override void Awake()
    {
        Instance = this;
        EventHandler.ButtonSound.RemoveAllListener();
        EventHandler.ButtonSound.AddListener(PlayClick);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        ActivatePanel(SelectionPanelName);
    }

    /// <summary>Shows camera <paramref name="type"/> and hides every other.</summary>
    public void ActiveCamera(int type)
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i] is { } camera)
                camera.SetActive(i == type);
        }
    }

    /// <summary>One screen back: customization returns to the buses; the buses return to the main menu.</summary>
    public void Back()
    {
        EventHandler.ButtonSound.Send();
        if (currentPanel is PanelBehaviour { Name: SelectionPanelName })
        {
            if (leaving)
                return;
            leaving = true;
            SceneLoader.LoadSceneAsync(MainMenuScene.Name, false);
            return;
        }
        ActivatePanel(SelectionPanelName);
    }

    private void PlayClick() => click?.Play();
}
