using System.Collections;
using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;

/// <summary>
/// The race in the drive. Once the whole scene set is in (the city may come after the drive; until then both buses
/// stay frozen), it shows the opponent, switches on the chosen course, counts "3", "2", "1", "!Lets GO" from 0.5 s
/// a second apart and lets the opponent go at 4 s. The first bus into the finish decides; a win unlocks and
/// selects the next level. The course and the opponent's line both come from <see cref="Level"/>, one clamped index.
/// </summary>
public sealed class ModeHandler : UBehaviour
{
    public const string LetsGo = "!Lets GO";
    public const float CountdownAfterSeconds = 0.5f;
    public const float OpponentAfterSeconds = 4f;

    /// <summary>The selected level never advances past this one.</summary>
    public const int LevelAdvanceLimit = 10;

    public GameObject? AIBus;
    public Race[] CityLevelRaces = [];
    public int Counter = 3;
    public GameObject? CountDownPannel;
    public GameObject? MatchEnd;

    private static ModeHandler? instance;

    static ModeHandler() => GameStatics.Register(static () =>
    {
        instance = null;
        next_race = false;
    });

    /// <summary>The active handler.</summary>
    public static ModeHandler? Instance => instance is not null && instance.IsAlive ? instance : null;

    /// <summary>Set when a race ends: the main menu opens its race list on the way back.</summary>
    public static bool next_race;

    /// <summary>The level raced: "RaceSelectedLevel" clamped to the listed courses.</summary>
    public int Level { get; private set; }

    /// <summary>Game time at which the race's timeline started (the whole scene set loaded); negative before.</summary>
    public float TimelineStart { get; private set; } = -1f;

    /// <summary>Whether the opponent has set off.</summary>
    public bool Racing { get; private set; }

    /// <summary>Whether a bus has reached the finish.</summary>
    public bool Finished { get; private set; }

    /// <summary>The course raced, or null outside the race mode or with no course listed.</summary>
    public Race? Course => Level >= 0 && Level < CityLevelRaces.Length ? CityLevelRaces[Level] : null;

    /// <summary>The player's bus in the drive.</summary>
    public static BusController? PlayerBus => GameController.Existing?.controller ?? EngineObject.FindFirstObjectByType<BusController>();

    private readonly List<WaypointDriver> drivers = [];
    private Text? countdownText;
    private bool running;
    private float tick;

    /// <summary>Index of the level to race for a stored value: out of range, the nearest listed level.</summary>
    public static int ClampLevel(int stored, int count) => count <= 0 ? 0 : Math.Clamp(stored, 0, count - 1);

    private static bool RaceMode => PrefKeys.SelectedMode.Get() == (int)PlayMode.Race;

    protected override void Awake()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        if (CountDownPannel is not null && CountDownPannel.Transform.ChildCount > 0)
            countdownText = CountDownPannel.Transform.GetChild(0).GameObject.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        if (instance != this || running)
            return;
        if (!RaceMode)
        {
            CountDownPannel?.SetActive(false);
            return;
        }
        running = true;
        Level = ClampLevel(PrefKeys.RaceSelectedLevel.Get(), CityLevelRaces.Length);
        Freeze(PlayerBus?.GetComponent<Rigidbody>());
        Freeze(AIBus?.GetComponent<Rigidbody>());
        SetDriving(false);
        StartCoroutine(BeginWhenLoaded());
    }

    private static void Freeze(Rigidbody? body)
    {
        if (body is null)
            return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    /// <summary>The city may load after the drive: nothing moves until every scene of the set is in.</summary>
    private static bool SceneSetLoaded() =>
        SceneLoader.Progress >= 1f && SceneManager.GetSceneByName(EnvironmentScene.Name) is { IsLoaded: true };

    private IEnumerator BeginWhenLoaded()
    {
        while (!SceneSetLoaded())
            yield return null;
        TimelineStart = Time.GameTime;
        AIBus?.SetActive(true);
        StartCoroutine(StartRace(OpponentAfterSeconds));
        Course?.GameObject.SetActive(true);
        tick = CountdownAfterSeconds;
        Invoke(StartCountDown, CountdownAfterSeconds);
    }

    /// <summary>Shows the next number of the countdown a second apart, then "!Lets GO".</summary>
    public void StartCountDown()
    {
        if (Finished)
            return;
        // The countdown is what the player watches now: the loading cover goes and the numbers draw above it.
        PopupManager.Instance?.Deactivate(PopupManager.LoadingPanelName);
        CountDownPannel?.SetActive(true);
        if (Counter != 0)
        {
            SetCountdown(Counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Counter--;
            // A second from when this number was due, not from the frame it showed on: no drift over the count.
            tick += 1f;
            Invoke(StartCountDown, MathF.Max(0f, TimelineStart + tick - Time.GameTime));
            return;
        }
        SetCountdown(LetsGo);
        Counter = 4;
        CancelInvoke(nameof(StartCountDown));
        StartCoroutine(StartRace(1f));
    }

    private void SetCountdown(string text)
    {
        if (countdownText is not null)
            countdownText.Value = text;
    }

    /// <summary>After <paramref name="wait"/> seconds the opponent drives and the countdown goes.</summary>
    public IEnumerator StartRace(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (Finished)
            yield break;
        SetDriving(true);
        Racing = true;
        CountDownPannel?.SetActive(false);
    }

    private void SetDriving(bool on)
    {
        if (AIBus?.GetComponent<WaypointDriver>() is not { } driver)
            return;
        if (on && Course?.circuit is { } circuit && driver.Circuit != circuit)
        {
            driver.Circuit = circuit;
            RaceParts.Tune(driver, Course);
        }
        driver.Enabled = on;
    }

    /// <summary>Both buses stand on the grid; the opponent holds its brake until it may go.</summary>
    public void OnBusesPlaced()
    {
        if (!Racing && AIBus?.GetComponent<VehicleController>() is { } vehicle)
            vehicle.BrakeInput = 1f;
    }

    /// <summary>The race is decided: the player stops, the opponent goes, a win moves the levels on.</summary>
    public void RaceComplete(bool win)
    {
        if (Finished)
            return;
        Finished = true;
        CancelInvoke();
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "race: level {0} {1} after {2:0.0} s",
            Level + 1, win ? "won" : "lost", Time.GameTime - TimelineStart));
        Device.Vibrate();
        GameController.Existing?.gamePlayUI?.DeactivateAll();
        CountDownPannel?.SetActive(false);
        next_race = true;
        RaceReturn.ShowLevelList = true;
        EngineObject.FindObjectsByType(drivers);
        foreach (WaypointDriver driver in drivers)
            driver.GameObject.SetActive(false);
        drivers.Clear();
        AIBus?.SetActive(false);
        if (PlayerBus is { } bus)
            bus.GameObject.AddComponent<RaceOverBrake>();
        if (win && RaceMode)
        {
            RaceProgress.RecordWin(Level);
            Preferences.Save();
        }
        MatchEnd?.SetActive(true);
        MatchDecision.Instance?.EndRace(win);
    }

    /// <summary>Back to the menu.</summary>
    public void home() => SceneLoader.LoadSceneAsync(MainMenuScene.Name, false);
}
