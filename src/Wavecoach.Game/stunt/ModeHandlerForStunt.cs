using System.Collections;
using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The stunt mode in the drive. On its first frame it sets the screen's controls for whichever mode is played; in the
/// stunt mode it freezes the bus and switches on the chosen course (<see cref="LevelsStunt"/> runs the intro and the
/// countdown), starts the engine when the countdown ends, and settles the level once: a win pays and unlocks, a
/// second fall fails it, and whichever came first holds.
/// </summary>
public sealed class ModeHandlerForStunt : UBehaviour
{
    public const int Reward = 1000;

    /// <summary>Levels up to this one pay and unlock the next; the one after is the last.</summary>
    public const int LastPaidLevel = 10;

    /// <summary>The level-complete panel never selects past this level number.</summary>
    public const int LevelCap = 12;

    public const float PanelDelay = 4f;
    public const float RateToPanelGap = 0.1f;

    public GamePlayUI? gmPlayUI;
    public LevelsStunt[] StuntLevelRaces = [];
    public GameObject? minimapCanvas;
    public GameObject? resetButton;
    public GameObject? autoSpeed;
    public GameObject? careerMode;
    public GameObject? controls;
    public GameObject? pauseBtn;
    public GameObject? cameraBtn;
    public GameObject? dashboard;
    public GameObject? routemanager;
    public GameObject? dLight;
    public GameObject? busdashboard;

    /// <summary>Set when a stunt level is won.</summary>
    public static bool race_stunt;

    private static ModeHandlerForStunt? instance;

    static ModeHandlerForStunt() => GameStatics.Register(static () =>
    {
        instance = null;
        race_stunt = false;
    });

    public static ModeHandlerForStunt? Instance => instance is not null && instance.IsAlive ? instance : null;

    /// <summary>The level played: "StuntSelectedLevel" clamped to the listed courses, and never past level 11.</summary>
    public int Level { get; private set; }

    /// <summary>The countdown is over and the engine runs.</summary>
    public bool Driving { get; private set; }

    /// <summary>The finish was reached first: the fail zones count no more.</summary>
    public bool Won { get; private set; }

    /// <summary>The second fall came first: the finish counts no more.</summary>
    public bool Failed => !Won && LevelFailed.count >= 2;

    /// <summary>The course played, or null outside the stunt mode.</summary>
    public LevelsStunt? Course { get; private set; }

    private bool running;
    private bool resetAsked;
    private float drivingSince;
    private Action? onReset;

    /// <summary>The level played as the analytics name it, 1-based; a stored value out of range is named as played.</summary>
    public static int LevelNumber => (Instance is { running: true } handler ? handler.Level : Math.Max(0, PrefKeys.StuntSelectedLevel.Get())) + 1;

    public static bool StuntMode => PrefKeys.SelectedMode.Get() == (int)PlayMode.Stunt;

    /// <summary>The level to play for a stored value: out of range, the nearest listed level, and never the thirteenth.</summary>
    public static int ClampLevel(int stored, int count)
    {
        int last = Math.Min(count, LevelCap) - 1;
        return last < 0 ? 0 : Math.Clamp(stored, 0, last);
    }

    /// <summary>
    /// <paramref name="level"/>, or when its course is broken (the menu keeps it locked, but a stored value can name it)
    /// the nearest sound one below it, else above it.
    /// </summary>
    private int SoundLevel(int level)
    {
        if (Broken(level) is not { } problem)
            return level;
        for (int distance = 1; distance < StuntLevelRaces.Length; distance++)
        {
            foreach (int candidate in (ReadOnlySpan<int>)[level - distance, level + distance])
            {
                if (candidate >= 0 && candidate < Math.Min(StuntLevelRaces.Length, LevelCap) && Broken(candidate) is null)
                {
                    Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Stunt level {0} cannot be played ({1}); level {2} starts instead.", level + 1, problem, candidate + 1));
                    return candidate;
                }
            }
        }
        return level;
    }

    private string? Broken(int level) =>
        level < StuntLevelRaces.Length ? StuntLevelRaces[level].GetComponent<Wavecoach.Game.Scenes.StuntCourseLink>()?.Course?.Problem : null;

    public static BusController? PlayerBus => GameController.Existing?.controller ?? FindFirstObjectByType<BusController>();

    protected override void Awake()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        if (instance != this || running || !StuntMode)
            return;
        running = true;
        // A new level counts its falls from none, before its fail zones' first frame: a retry must not start failed.
        LevelFailed.count = 0;
        Level = SoundLevel(ClampLevel(PrefKeys.StuntSelectedLevel.Get(), StuntLevelRaces.Length));
        if (PlayerBus?.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        onReset = AskReset;
        EventHandler.Reset.AddListener(onReset);
        if (Level < StuntLevelRaces.Length)
        {
            Course = StuntLevelRaces[Level];
            Course.GameObject.SetActive(true);
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "stunt: level {0} started", Level + 1));
        }
    }

    protected override void OnDestroy()
    {
        if (onReset is not null)
            EventHandler.Reset.RemoveListener(onReset);
        onReset = null;
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        int mode = PrefKeys.SelectedMode.Get();
        if (mode == (int)PlayMode.Stunt)
        {
            minimapCanvas?.SetActive(false);
            resetButton?.SetActive(true);
            autoSpeed?.SetActive(false);
            careerMode?.SetActive(false);
            cameraBtn?.SetActive(false);
            dLight?.SetActive(false);
            busdashboard?.SetActive(false);
            return;
        }
        resetButton?.SetActive(false);
        controls?.SetActive(true);
        careerMode?.SetActive(true);
        busdashboard?.SetActive(true);
        dLight?.SetActive(true);
        if (mode == (int)PlayMode.Route)
        {
            pauseBtn?.SetActive(true);
            cameraBtn?.SetActive(true);
            routemanager?.SetActive(true);
        }
        else if (mode == (int)PlayMode.Race)
        {
            cameraBtn?.SetActive(false);
            routemanager?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!running)
            return;
        // The HUD starts the engine on its first frame; in a stunt level it waits for the countdown.
        if (!Driving && !Won && PlayerBus is { isEngineStarted: true } bus)
            bus.StartEngine(false);
        if (resetAsked)
        {
            resetAsked = false;
            // After the road vehicle's own upright reset of the same press, which would lift the bus where it lay.
            if (!Won && !Failed)
                PlayerBus?.GetComponent<ResetBusPosition>()?.OnReset();
        }
    }

    private void AskReset() => resetAsked = true;

    /// <summary>The countdown is over: the engine starts through the screen's control panel, and the keys drive.</summary>
    public void StartRace()
    {
        if (Won || Failed || Driving)
            return;
        Driving = true;
        drivingSince = Time.GameTime;
        if (FindFirstObjectByType<ControlSwitcherUIPanel>() is { } hud)
            hud.StartEngine(true);
        else
            PlayerBus?.StartEngine(true);
    }

    /// <summary>Back to the menu.</summary>
    public void home() => SceneLoader.LoadSceneAsync(GameController.MainMenuScene, false);

    /// <summary>The level ends: the controls go, and a win in the stunt mode pays, unlocks and shows its panels.</summary>
    public void RaceComplete(bool win)
    {
        if (Won)
            return;
        controls?.SetActive(false);
        pauseBtn?.SetActive(false);
        cameraBtn?.SetActive(false);
        resetButton?.SetActive(false);
        dashboard?.SetActive(false);
        race_stunt = true;
        if (!win)
            return;
        Won = true;
        if (PlayerBus is { } bus && bus.GetComponent<RaceOverBrake>() is null)
            bus.GameObject.AddComponent<RaceOverBrake>();
        if (!StuntMode)
            return;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "stunt: level {0} won after {1:0.0} s of driving",
            Level + 1, Time.GameTime - drivingSince));
        if (Level <= LastPaidLevel)
        {
            if (CurrencyManager.Existing is { } currencies)
                currencies.AddValue("cash", Reward);
            else
                PrefKeys.cash.Set(PrefKeys.cash.Get() + Reward);
            if (PrefKeys.UnlockedLevel.Get() == Level)
                PrefKeys.UnlockedLevel.Set(Level + 1);
            Preferences.Save();
            StartCoroutine(ShowComplete());
        }
        else
        {
            StartCoroutine(ShowModeComplete());
        }
    }

    private GamePlayUI? Ui => gmPlayUI ?? GameController.Existing?.gamePlayUI;

    private IEnumerator ShowComplete()
    {
        yield return new WaitForSeconds(PanelDelay);
        if (Level is 3 or 6)
        {
            Ui?.ActivatePanel(RateUs.PanelName);
            // The rating request stops the game's clock.
            yield return new WaitForSecondsRealtime(RateToPanelGap);
            Ui?.ActivatePanelAdditive(NewLevelFlow.PanelName);
            Ui?.GetPanel(RateUs.PanelName)?.Transform.SetAsLastSibling();
            yield break;
        }
        Ui?.ActivatePanel(NewLevelFlow.PanelName);
    }

    private IEnumerator ShowModeComplete()
    {
        yield return new WaitForSeconds(PanelDelay);
        Ui?.ActivatePanel(NewLevelFlow.ModeCompleteName);
    }
}
