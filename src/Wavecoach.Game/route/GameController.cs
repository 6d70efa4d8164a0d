using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The gameplay scene's controller: it holds the scene's shared references, pays each stop's fares after the stop
/// report opens (plainly, doubled after a rewarded advert, or with the rate-us request on every fifth report), and
/// handles pause, resume, restart, going home, a fuel station visit and an empty tank. It alternates the two
/// background tracks from one scene start to the next.
/// </summary>
public class GameController : SingletonLocal<GameController>
{
    /// <summary>Every this many stop reports a player who has not rated yet is asked to.</summary>
    private const int RateEvery = 5;

    /// <summary>The stop sequence counters rise only while at or below this.</summary>
    private const int SequenceRisesUpTo = 9;

    /// <summary>How long the double-reward offer counts down, in seconds.</summary>
    private const float DoubleRewardSeconds = 5f;

    public const string MainMenuScene = "MainMenu";
    public const string StuntSkyboxScene = "StuntSkybox";

    /// <summary>Set once the double reward was granted; the stop report reads and clears it.</summary>
    public static bool doubleRewardPlaced;

    /// <summary>Which background track plays next; class-wide, so successive scene starts alternate.</summary>
    public static int backgroundSoundSwitcher;

    public GamePlayUI? gamePlayUI;
    public BusController? controller;
    public VehicleCameraController? cameraController;

    /// <summary>Markers of the fixed stop sequence; the one of the current target stop (id − 1) is shown.</summary>
    public List<GameObject> LevelsInSequence = new();

    /// <summary>Full-screen overlay shown while passengers move.</summary>
    public GameObject? transition;

    /// <summary>Scenery switched on a moment after the scene starts.</summary>
    public GameObject[] environmentElements = [];

    public AudioSource? click;
    public AudioSource? back1;
    public AudioSource? back2;

    static GameController() => Wavecoach.Game.GameStatics.Register(static () => (doubleRewardPlaced, backgroundSoundSwitcher) = (false, 0));

    /// <summary>The registered controller, without creating one when the scene has none.</summary>
    public static GameController? Existing => IsRegisteredAlive ? instance : EngineObject.FindFirstObjectByType<GameController>();

    protected override void Awake()
    {
        base.Awake();
        Time.TimeScale = 1f;

        // The scene's controller is the only receiver of these channels; a previous scene's must not hear them.
        EventHandler.OnGamePaused.RemoveAllListener();
        EventHandler.OnGamePaused.AddListener(OnPause);
        EventHandler.OnGameResume.RemoveAllListener();
        EventHandler.OnGameResume.AddListener(ResumeGame);
        EventHandler.OnRestart.RemoveAllListener();
        EventHandler.OnRestart.AddListener(Restart);
        EventHandler.OnBusStopAllPassengersUnmounted.RemoveAllListener();
        EventHandler.OnBusStopAllPassengersUnmounted.AddListener(OnBusStop);
        EventHandler.OnGameToHome.RemoveAllListener();
        EventHandler.OnGameToHome.AddListener(HomeScreen);
        EventHandler.ButtonSound.RemoveAllListener();
        EventHandler.ButtonSound.AddListener(PlayClick);

        CoroutineHandler.AfterWait(this, SwitchOnEnvironment, 0.1f, realTime: false);
    }

    /// <summary>The music starts on the first frame: the scene's sources are not live while it is still being built.</summary>
    protected override void Start() => PlayBackgroundSound();

    private void SwitchOnEnvironment()
    {
        foreach (GameObject element in environmentElements)
            element?.SetActive(true);
    }

    private void PlayClick() => click?.Play();

    public void PlayBackgroundSound()
    {
        if (backgroundSoundSwitcher != 0)
        {
            backgroundSoundSwitcher = 0;
            back2?.Play();
        }
        else
        {
            backgroundSoundSwitcher = 1;
            back1?.Play();
        }
    }

    public void StopBackgroundSound()
    {
        back1?.Stop();
        back2?.Stop();
    }

    /// <summary>A stop's riders have alighted: count the report, show it and pay the fares exactly once.</summary>
    public void OnBusStop(Data<int, int, int> data)
    {
        PrefKeys.BusDropCounter.Set(PrefKeys.BusDropCounter.Get() + 1);
        gamePlayUI?.ActivatePanel(BusStopPanel.PanelName);
        StopBackgroundSound();
        RaiseUpToTen(PrefKeys.FixedNextStopID);
        RaiseUpToTen(PrefKeys.StopsInSequence);
        EventHandler.OnBusStopUI.Send(data);

        if (PrefKeys.Session.Get() < 4 || PrefKeys.BusDropCounter.Get() % RateEvery != 0 || PrefKeys.RateDone.Get() == 1)
        {
            OfferDoubleReward(data);
        }
        else
        {
            gamePlayUI?.ActivatePanelAdditive(RateUs.PanelName);
            Pay(data.value2);
        }
        PrefKeys.Session.Set(PrefKeys.Session.Get() + 1);
    }

    /// <summary>
    /// The timed double-reward offer: closed unanswered, the plain fare is paid; watched, twice the fare, shown on the
    /// report. Without the dialogs there is no offer to make, which is the same as closing it.
    /// </summary>
    private static void OfferDoubleReward(Data<int, int, int> data)
    {
        PopupManager? popups = PopupManager.Instance;
        if (popups is null)
        {
            Pay(data.value2);
            return;
        }
        popups.TimedBaseGeneric("Double Reward", "do you want to watch video ad to double your ride complete reward?",
            () => Pay(data.value2),
            () =>
            {
                data.value2 *= 2;
                EventHandler.OnBusStopUI.Send(data);
                doubleRewardPlaced = true;
                Pay(data.value2);
            },
            DoubleRewardSeconds);
    }

    private static void RaiseUpToTen(IntPref counter)
    {
        int value = counter.Get();
        if (value <= SequenceRisesUpTo)
            counter.Set(value + 1);
    }

    private static void Pay(int cash) => CurrencyManager.Existing?.AddValue("cash", cash);

    /// <summary>The bus has parked at a fuel station: the station panel opens and the bus is held.</summary>
    public void OnFuelStation()
    {
        gamePlayUI?.ActivatePanel("FuelStation");
        controller?.StopBus();
    }

    public void OnPause()
    {
        Time.TimeScale = 0f;
        gamePlayUI?.ActivatePanel(PausePanel.PanelName);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        gamePlayUI?.ActivatePanel(GamePlayUI.GameplayPanel);
    }

    /// <summary>The drive again from its scene's start: the environment of the mode first, as the active scene.</summary>
    public void Restart()
    {
        Time.TimeScale = 1f;
        EmptyRegistries();
        string environment = PrefKeys.SelectedMode.Get() == (int)Wavecoach.Game.PlayMode.Stunt
            ? StuntSkyboxScene
            : Wavecoach.Game.Scenes.EnvironmentScene.Name;
        SceneLoader.LoadMultiScenes(0, [environment, Wavecoach.Game.Scenes.GameplayScene.Name]);
    }

    public void HomeScreen()
    {
        Time.TimeScale = 1f;
        EmptyRegistries();
        SceneLoader.LoadSceneAsync(MainMenuScene, false);
    }

    /// <summary>The tank has run dry.</summary>
    public void FuelEnded() => gamePlayUI?.ActivatePanel("QuickServics");

    /// <summary>The race is over: its stops must not outlive the scene.</summary>
    public void ending_career_changes() => BusStop.busStops?.Clear();

    /// <summary>The class-wide registries name this scene's objects; the next scene must start without them.</summary>
    private static void EmptyRegistries()
    {
        BusStop.busStops?.Clear();
        FuelStation.fuelStations?.Clear();
    }
}
