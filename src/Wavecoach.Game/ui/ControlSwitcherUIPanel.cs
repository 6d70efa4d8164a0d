using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The driving HUD ("GameplayPanel"): the on-screen controls in the chosen scheme (0 arrows and pedals, 1 steering
/// wheel, 2 tilt), speedometer and speed limit, fuel and health gauges, indicator lamps, and the buttons and switches
/// for pause, reset, camera, lights, indicators, horn, engine, cruise and seat. Keyboard and gamepad feed the same
/// axes in every scheme. It listens for scheme changes and for the stop hiding the controls only while it exists.
/// </summary>
public class ControlSwitcherUIPanel : PanelBehaviour
{
    public const string PanelName = "GameplayPanel";
    public const string TiltSwitch = "Tilt";

    /// <summary>Blink rate of the indicator lamps (radians a second), the same as the bus's own lamps.</summary>
    private const float BlinkRate = 6f;

    public GameObject? brake;
    public GameObject? arrowButtons;
    public GameObject? steering;
    public GameObject? tiltBrake;
    public GameObject? startEngineIndicator;
    public Toggle? startEngineToggle;
    public GameObject? controls;
    public Text? maxSpeed;
    public int cameraIndex = 1;
    public Image[] fuelBars = [];
    public Text? currentSpeedText;
    public Image? leftIndicatorBar;
    public Image? rightIndicatorBar;
    public Image? healthbar;
    public Vector3 seatPosition;
    public IFuelConsumer? consumer;
    public ControlRig? rig;
    public GameObject[] HiddenInRace = [];
    public GameObject[] ShownInRace = [];
    public GameObject[] HiddenInStunt = [];

    /// <summary>The scheme in force (0, 1 or 2).</summary>
    public int scheme { get; private set; }

    private static readonly string[] SchemeNames = ["arrows", "steering wheel", "tilt"];

    private Action<int>? changeControl;
    private bool schemeShown;
    private Action<bool>? setControlsUI;

    private static BusController? Bus => GameController.Existing?.controller;

    protected override void Awake()
    {
        base.Awake();
        cameraIndex = 1;
        // Only this HUD's own listeners come and go with it; a closed HUD must leave no listener behind.
        changeControl = ChangeControl;
        setControlsUI = SetControlsUI;
        EventHandler.OnControlsChange.AddListener(changeControl);
        EventHandler.SetActiveControllerUI.AddListener(setControlsUI);
        consumer = Bus?.GetComponent<IFuelConsumer>();
        rig = GetComponent<ControlRig>();
        bool race = PrefKeys.SelectedMode.Get() == (int)Wavecoach.Game.PlayMode.Race;
        foreach (GameObject item in HiddenInRace)
            item?.SetActive(!race);
        foreach (GameObject item in ShownInRace)
            item?.SetActive(race);
        bool stunt = PrefKeys.SelectedMode.Get() == (int)Wavecoach.Game.PlayMode.Stunt;
        foreach (GameObject item in HiddenInStunt)
            item?.SetActive(!stunt);
    }

    protected override void Start()
    {
        base.Start();
        ChangeControl(PrefKeys.selectedControls.Get());
        StartEngine(true);
        // From here the bus's health keeps the gauge up to date itself, hit by hit.
        if (healthbar is not null && GameController.Existing?.controller?.GetComponent<CollisionDamage>() is { } damage)
            damage.healthBar = healthbar;
    }

    protected override void OnDestroy()
    {
        if (changeControl is not null)
            EventHandler.OnControlsChange.RemoveListener(changeControl);
        if (setControlsUI is not null)
            EventHandler.SetActiveControllerUI.RemoveListener(setControlsUI);
        changeControl = null;
        setControlsUI = null;
    }

    protected override void Update()
    {
        BusController? bus = Bus;
        if (bus is null)
            return;
        if (bus.lightsSystem is { } lights)
        {
            bool lit = MathF.Sin(BlinkRate * Time.GameTime) > 0f;
            if (lights.leftIndicator && leftIndicatorBar is not null)
                leftIndicatorBar.Enabled = lit;
            if (lights.rightIndicator && rightIndicatorBar is not null)
                rightIndicatorBar.Enabled = lit;
        }
        if (currentSpeedText is not null)
            currentSpeedText.Value = HudNumbers.TwoDigits(MathF.Abs(2f * bus.Speed));
        if (maxSpeed is not null)
            maxSpeed.Value = HudNumbers.TwoDigits(bus.maxSpeed);
        consumer ??= bus.consumer;
        if (consumer is not null)
        {
            float fuel = consumer.FuelPercentage();
            foreach (Image bar in fuelBars)
                bar.FillAmount = fuel;
        }
        // The tilt scheme leaves steering to its own path: the "Horizontal" axis, which tilt, keys and pad all feed.
        if (scheme == 2 && bus.vehicleEngine is { } road && bus.isEngineStarted && bus.isVehicleEngine)
            road.SteeringInput = Mathf.Clamp(Input.GetAxis(bus.vehicleInput.steerAxis), -1f, 1f);
    }

    /// <summary>Applies scheme <paramref name="i"/>; one outside 0–2 (a damaged preference) gives the arrows.</summary>
    public void ChangeControl(int i)
    {
        if (i is < 0 or > 2)
        {
            Debug.LogWarning($"There is no control scheme {i}; the arrows and pedals are used.");
            i = 0;
        }
        if (scheme != i || !schemeShown)
            Debug.Log($"The driving controls are the {SchemeNames[i]}.");
        scheme = i;
        schemeShown = true;
        arrowButtons?.SetActive(i == 0);
        steering?.SetActive(i == 1);
        brake?.SetActive(i != 2);
        tiltBrake?.SetActive(i == 2);
        Bus?.ActiveTilt(i == 2);
        if (rig is not null)
        {
            rig.SetSwitch(TiltSwitch, i == 2);
            rig.Refresh();
        }
    }

    public void SetControlsUI(bool on)
    {
        controls?.SetActive(on);
        if (on)
            Bus?.SwitchCamera(cameraIndex);
    }

    public void StartEngine(bool on)
    {
        Bus?.StartEngine(on);
        startEngineIndicator?.SetActive(false);
        startEngineToggle?.SetIsOnWithoutNotify(on);
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        switch (i)
        {
            case 0:
                EventHandler.OnGamePaused.Send();
                if (PrefKeys.SelectedMode.Get() == (int)Wavecoach.Game.PlayMode.Stunt)
                {
                    EventHandler.AnalyticsEvent.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "StuntMode_Level_{0}_Paused", ModeHandlerForStunt.LevelNumber));
                }
                break;
            case 1:
                EventHandler.Reset.Send();
                break;
            case 2:
                PopupManager.Instance?.ActivatePanel(PopupManager.ControlPanelName);
                break;
        }
    }

    public void ChangeCamera()
    {
        if (Bus is { } bus)
            cameraIndex = bus.SwitchCamera(cameraIndex + 1);
    }

    public void AutoSpeed(bool on) => Bus?.SetAutoSpeed(on);

    /// <summary>Raises the bus's top speed by three times <paramref name="amount"/>, never above twice the road limit.</summary>
    public void IncreaseSpeed(float amount)
    {
        BusController? bus = Bus;
        if (bus is null)
            return;
        bus.maxSpeed += 3f * amount;
        if (bus.vehicleEngine is { } road && bus.maxSpeed > 2f * road.MaxSpeed)
            bus.maxSpeed = 2f * road.MaxSpeed;
    }

    public void AdjustSeatX(float value) => AdjustSeat(0, value);

    public void AdjustSeatY(float value) => AdjustSeat(1, value);

    public void AdjustSeatZ(float value) => AdjustSeat(2, value);

    private void AdjustSeat(int axis, float value)
    {
        seatPosition = axis switch
        {
            0 => seatPosition with { X = value },
            1 => seatPosition with { Y = value },
            _ => seatPosition with { Z = value },
        };
        Bus?.SeatAdjustment(seatPosition);
    }

    public void FrontLight(bool on) => Bus?.lightsSystem?.FrontLight(on);

    public void LeftIndicator(bool on) => SetIndicator(left: true, on);

    public void RightIndicator(bool on) => SetIndicator(left: false, on);

    private void SetIndicator(bool left, bool on)
    {
        if (Bus?.lightsSystem is not { } lights)
            return;
        if (left)
            lights.leftIndicator = on;
        else
            lights.rightIndicator = on;
        // A lamp switched off goes dark at once instead of staying as it was mid-blink.
        Image? lamp = left ? leftIndicatorBar : rightIndicatorBar;
        if (!on && lamp is not null)
            lamp.Enabled = false;
    }

    public void Horn() => Bus?.Horn();
}
