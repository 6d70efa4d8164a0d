/*
 * Assembles the driving screen in code on one canvas. Build makes an instance and runs BuildAll,
 * whose steps follow the layering of the screen, since a later sibling draws over an earlier one.
 * Each step creates its widgets, stores references to them in the fields of the component that
 * will drive them, and returns that component. Panels that open over the drive get their common
 * frame from Card. At the end the panels are switched off and listed in the GamePlayUI handler,
 * and the game controller holds that handler, the exchange blocker and the sounds; opening a panel
 * is left to run time.
 */
using Kelcore;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The gameplay screen ("GamePlayUI"): the driving HUD, the passenger list down the left side, the stop report with
/// its rate-us request, the pause and failed panels and the fuel and recovery panels, laid out at the 1920×1080
/// reference. Gauges sit top left, the buttons top right, the arrows or wheel bottom left, the pedals bottom right and
/// the speedometer bottom centre. It also gives the gameplay controller its click and its two background tracks.
/// </summary>
public sealed class GameplayUiBuilder
{
    public const string CanvasName = "GamePlayUI";
    public const int SortingOrder = 10;

    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top. A widget
    /// pivots on the same point, so offsets run from the matching corner: from TopRight, a negative
    /// x moves left and a negative y moves down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// These properties are null until BuildAll has filled them. Build returns the instance only
    /// after that, so get one through Build and not through the constructor.
    /// </summary>
    public GamePlayUI Handler { get; private set; } = null!;
    public ControlSwitcherUIPanel Hud { get; private set; } = null!;
    public PassengerDetailsUI Passengers { get; private set; } = null!;

    /// <summary>The HUD's pause button; stops hide it while they exchange passengers.</summary>
    public GameObject PauseButton { get; private set; } = null!;

    /// <summary>Builds the screen and hands it, with the sounds, to <paramref name="game"/>.</summary>
    public static GameplayUiBuilder Build(GameController game)
    {
        var builder = new GameplayUiBuilder();
        builder.BuildAll(game);
        return builder;
    }

    private void BuildAll(GameController game)
    {
        Canvas canvas = UiKit.Canvas(CanvasName, SortingOrder);
        Transform root = canvas.Transform;
        BuildSounds(game, root);

        // The list comes first so every panel draws over it.
        Passengers = BuildPassengerList(root);
        // Also sets PauseButton, so that property has no value before this call.
        Hud = BuildHud(root);
        game.transition = BuildExchangeBlocker(root);
        // Hud already exists, so its place in this list does not affect drawing. The other entries
        // are created as the list is evaluated, left to right, so moving one changes which panel
        // lies on top.
        PanelBehaviour[] panels =
        [
            Hud, BuildStopReport(root), BuildRateUs(root), BuildPause(root), BuildFailed(root),
            .. ServicePanelsBuilder.Build(root),
        ];
        foreach (PanelBehaviour panel in panels)
            panel.GameObject.SetActive(false);

        // The handler sits on the canvas object and not on a panel, so switching the panels off
        // does not switch it off too.
        Handler = canvas.GameObject.AddComponent<GamePlayUI>();
        Handler.panels = panels;
        game.gamePlayUI = Handler;
    }

    /// <summary>
    /// Shown while passengers walk: a clear layer over the driving screen that takes the pointer, so nothing on it is
    /// pressed mid-exchange. The panels come after it, so a stop report or rating request opened mid-exchange (which
    /// may pause the game until answered) can still be answered.
    /// </summary>
    private static GameObject BuildExchangeBlocker(Transform root)
    {
        // The zero size is only a placeholder, as Stretch makes the layer fill the screen.
        // RaycastTarget is left alone here, unlike on the decorative images: turning it off would
        // let presses through to the HUD.
        Image blocker = UiObjects.CreateImage("Exchange Blocker", root, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        blocker.RectTransform.Stretch();
        // Starts off, or the HUD could not be pressed from the first frame. The game controller
        // receives this object as its transition and can switch it.
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }

    private static void BuildSounds(GameController game, Transform root)
    {
        var sounds = new GameObject("Sounds", root);
        game.click = Source(sounds, SoundLibrary.Click, loop: false);
        game.back1 = Source(sounds, SoundLibrary.MusicA, loop: true);
        game.back2 = Source(sounds, SoundLibrary.MusicB, loop: true);
        // Both tracks take the same level, which is also the starting value of the pause panel's
        // music slider, so the slider agrees with what is heard.
        game.back1.Volume = game.back2.Volume = SoundVolumes.Music;
        game.click.Volume = SoundVolumes.Sound;
    }

    private static AudioSource Source(GameObject holder, AudioClip clip, bool loop)
    {
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        // Without this both music tracks would start together, and the click would sound, as soon
        // as the object wakes.
        source.PlayOnAwake = false;
        return source;
    }

    private static PassengerDetailsUI BuildPassengerList(Transform root)
    {
        // Starts just under the gauges: they end 16 + 150 = 166 below the top and the list begins
        // at 176. At 900 tall it ends at 1076, inside the 1080 reference height.
        RectTransform list = UiObjects.Create("Passenger List", root, new Vector2(230f, 900f));
        HudKit.Place(list, TopLeft, new Vector2(24f, -176f));
        // Rows are 30 high with 3 between them, a step of 33, so 27 rows fit in the 900 of the
        // list.
        VerticalLayoutGroup layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 3f;
        layout.ChildAlignment = TextAnchor.UpperLeft;

        // Only one row is built. Its texts are empty and it is switched off below, so no blank
        // entry shows, and PassengerDetailsUI receives it as its element.
        Image row = UiObjects.CreateImage("Passenger", list, new Vector2(230f, 30f), UiPalette.Panel.WithAlpha(0.8f), 15f);
        row.RaycastTarget = false;
        PassengerElement element = row.GameObject.AddComponent<PassengerElement>();
        element.icon = UiObjects.CreateImage("Icon", row.Transform, new Vector2(70f, 26f), Color.White, 13f);
        element.icon.At(new Vector2(0f, 0.5f), new Vector2(2f, 0f));
        element.icon.RaycastTarget = false;
        // The label is created with no size because Stretch then fits it to the icon. The other
        // stretched labels work the same way.
        element.idText = UiKit.Label("Stop", element.icon.Transform, Vector2.Zero, "", 24);
        element.idText.RectTransform.Stretch();
        // The fare plate hangs from the right edge and the icon from the left: 2 + 70 and 140 + 2
        // leave a gap of 16 in the 230 wide row.
        element.farebg = UiObjects.CreateImage("Fare Back", row.Transform, new Vector2(140f, 26f), Color.White, 13f);
        element.farebg.At(new Vector2(1f, 0.5f), new Vector2(-2f, 0f));
        element.farebg.RaycastTarget = false;
        element.fareText = UiKit.Label("Fare", element.farebg.Transform, Vector2.Zero, "", 22);
        element.fareText.RectTransform.Stretch();
        row.GameObject.SetActive(false);

        PassengerDetailsUI details = list.GameObject.AddComponent<PassengerDetailsUI>();
        details.element = element;
        return details;
    }

    /// <summary>
    /// An instance method, unlike the other widget builders, because it records PauseButton. The
    /// layer stays inactive on return, so the panel must be opened before any of this shows.
    /// </summary>
    private ControlSwitcherUIPanel BuildHud(Transform root)
    {
        RectTransform layer = UiKit.Layer(ControlSwitcherUIPanel.PanelName, root);
        // Asleep until its controls are wired: its creation step sorts the race-only controls.
        layer.GameObject.SetActive(false);
        layer.GameObject.AddComponent<ControlRig>();
        ControlSwitcherUIPanel hud = layer.GameObject.AddComponent<ControlSwitcherUIPanel>();
        hud.m_name = ControlSwitcherUIPanel.PanelName;

        // A child of the layer and not of the controls group, so hiding that group does not switch
        // this object off. The component itself starts disabled.
        var tilt = new GameObject("Tilt", layer);
        tilt.AddComponent<TiltInput>().Enabled = false;

        // Fuel and health, top left.
        Image gauges = UiKit.Panel("Gauges", layer, new Vector2(430f, 150f), color: UiPalette.Panel.WithAlpha(0.7f)).At(TopLeft, new Vector2(24f, -16f));
        gauges.RaycastTarget = false;
        // Each gauge needs 62 of height: a caption, then a 26 high bar 36 below the caption's top.
        // Fuel at 8 therefore ends at 70, and health at 76 ends at 138, inside the 150 high panel.
        hud.fuelBars = [HudKit.CaptionedGauge("Fuel", gauges.Transform, "FUEL", UiPalette.Gauge, 8f, 380f)];
        hud.healthbar = HudKit.CaptionedGauge("Health", gauges.Transform, "HEALTH", UiPalette.Positive, 76f, 380f);

        BuildSpeedometer(layer, hud);

        // What a driver presses: pause and reset stay up; the rest goes while a stop exchanges passengers.
        Button pause = UiKit.Button("Pause", layer, new Vector2(120f, 120f), "II", UiPalette.Neutral, fontSize: UiKit.TitleSize).At(TopRight, new Vector2(-24f, -24f));
        // The top row keeps gaps of 16, counted from the right edge: pause covers 24 to 144, reset
        // 160 to 360, and the shop starts at 592. The space from 376 to 576 belongs to the camera
        // button, which is built with the driving controls.
        Button reset = UiKit.Button("Reset", layer, new Vector2(200f, 120f), "Reset", UiPalette.Negative).At(TopRight, new Vector2(-160f, -24f));
        Button shop = UiKit.Button("Controls Shop", layer, new Vector2(200f, 120f), "Controls", UiPalette.Neutral).At(TopRight, new Vector2(-592f, -24f));
        // No click listeners are added to these three here; the panel gets them through this
        // array, so keep its order when adding a button.
        hud.Buttons = [pause, reset, shop];
        hud.GameObject.AddComponent<CancelButton>().buttons = [pause];
        PauseButton = pause.GameObject;

        // Whatever is parented to this group disappears when hud.controls is switched off. The
        // gauges, speedometer and buttons above hang from the layer itself and are unaffected, so
        // choose the parent of a new widget accordingly.
        RectTransform controls = UiKit.Layer("Controls", layer);
        hud.controls = controls.GameObject;
        BuildDrivingControls(controls, hud);
        BuildSwitches(controls, hud);
        return hud;
    }

    private static void BuildSpeedometer(Transform layer, ControlSwitcherUIPanel hud)
    {
        Image dial = UiKit.Panel("Speedometer", layer, new Vector2(540f, 170f), color: UiPalette.Panel.WithAlpha(0.82f)).At(BottomCentre, new Vector2(0f, 28f));
        dial.RaycastTarget = false;
        hud.leftIndicatorBar = HudKit.Lamp("Left Lamp", dial.Transform, new Vector2(70f, 56f), "<").At(new Vector2(0f, 0.5f), new Vector2(22f, 12f));
        // Shifted 60 left of the middle to leave room for the limit sign. The 200 wide text spans
        // 110 to 310 of the dial, between the left lamp, which ends at 92, and the right lamp,
        // which starts at 314.
        hud.currentSpeedText = UiKit.Label("Speed", dial.Transform, new Vector2(200f, 110f), "00", 96).At(new Vector2(0.5f, 1f), new Vector2(-60f, -4f));
        UiKit.Label("Speed Caption", dial.Transform, new Vector2(200f, 40f), "SPEED", 26, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 0f), new Vector2(-60f, 10f));
        hud.rightIndicatorBar = HudKit.Lamp("Right Lamp", dial.Transform, new Vector2(70f, 56f), ">").At(new Vector2(1f, 0.5f), new Vector2(-156f, 12f));

        // The limit as a road sign: a red ring with the number on white.
        Image sign = UiObjects.CreateImage("Speed Limit", dial.Transform, new Vector2(110f, 110f), UiPalette.Negative, 55f);
        sign.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
        sign.RaycastTarget = false;
        // A corner radius of half the side turns each square into a disc: 55 for the sign and 42
        // for the face. The ring that stays visible is (110 − 84) / 2 = 13 wide.
        Image face = UiObjects.CreateImage("Face", sign.Transform, new Vector2(84f, 84f), UiPalette.Text, 42f);
        face.RaycastTarget = false;
        hud.maxSpeed = UiObjects.CreateLabel("Limit", face.Transform, Vector2.Zero, "00", 38);
        hud.maxSpeed.RectTransform.Stretch();
        // The face is filled with the palette's text colour, so the number needs a dark colour of
        // its own to be readable.
        hud.maxSpeed.Color = new Color(0.08f, 0.08f, 0.1f, 1f);
    }

    private static void BuildDrivingControls(Transform controls, ControlSwitcherUIPanel hud)
    {
        Color pedal = UiPalette.PanelInset.WithAlpha(0.85f);
        // Two 200 wide buttons at the ends of a 420 wide holder leave 20 between them. The
        // steering wheel below takes the same corner, so the HUD gets each as a separate object
        // that it can show or hide alone.
        RectTransform arrows = UiObjects.Create("Arrows", controls, new Vector2(420f, 200f));
        HudKit.Place(arrows, BottomLeft, new Vector2(230f, 36f));
        HudKit.Hold("Steer Left", arrows, new Vector2(200f, 200f), "<", pedal, "Horizontal", -1f).At(new Vector2(0f, 0.5f), Vector2.Zero);
        HudKit.Hold("Steer Right", arrows, new Vector2(200f, 200f), ">", pedal, "Horizontal", 1f).At(new Vector2(1f, 0.5f), Vector2.Zero);
        hud.arrowButtons = arrows.GameObject;

        SteeringWheel wheel = HudKit.Wheel("Steering Wheel", controls, 340f);
        wheel.At(BottomLeft, new Vector2(230f, 30f));
        hud.steering = wheel.GameObject;

        HudKit.Hold("Accelerator", controls, new Vector2(170f, 280f), "GO", UiPalette.Positive.WithAlpha(0.9f), "Vertical", 1f).At(BottomRight, new Vector2(-36f, 36f));
        // Holds the accelerator's axis at the opposite value. The tilt brake below has the same
        // place, size and axis; only the HUD field differs, so a change to one usually belongs in
        // both.
        hud.brake = HudKit.Hold("Brake", controls, new Vector2(170f, 200f), "BRAKE", UiPalette.Negative.WithAlpha(0.9f), "Vertical", -1f)
            .At(BottomRight, new Vector2(-226f, 36f)).GameObject;
        hud.tiltBrake = HudKit.Hold("Tilt Brake", controls, new Vector2(170f, 200f), "BRAKE", UiPalette.Negative.WithAlpha(0.9f), "Vertical", -1f)
            .At(BottomRight, new Vector2(-226f, 36f)).GameObject;

        // Stands 20 above the brake: 36 + 200 + 20 = 256.
        Button horn = UiKit.Button("Horn", controls, new Vector2(170f, 80f), "Horn", UiPalette.Neutral).At(BottomRight, new Vector2(-226f, 256f));
        horn.OnClick.AddListener(hud.Horn);
        // Fills the gap left between reset and the shop, yet belongs to the controls group, so it
        // goes away with the pedals while its neighbours stay.
        Button camera = UiKit.Button("Camera", controls, new Vector2(200f, 120f), "Camera", UiPalette.Neutral).At(TopRight, new Vector2(-376f, -24f));
        camera.OnClick.AddListener(hud.ChangeCamera);
    }

    private static void BuildSwitches(Transform controls, ControlSwitcherUIPanel hud)
    {
        var size = new Vector2(270f, 58f);
        // Running offset from the top for the whole column. It starts 22 below the top buttons,
        // which end at 144.
        float y = -166f;
        // Captures y and moves it on by 68, a 58 high switch plus a gap of 10, so the order of the
        // calls is the order on screen: lights at −166, left signal at −234, right signal at −302,
        // engine at −370, cruise at −438.
        Toggle Next(string name, string caption, bool on)
        {
            Toggle toggle = UiKit.Toggle(name, controls, size, caption, on).At(TopRight, new Vector2(-24f, y));
            y -= 68f;
            return toggle;
        }

        // The listener is attached after the switch has its starting value, so creating the switch
        // does not call the handler.
        Next("Lights", "Lights", false).OnValueChanged.AddListener(hud.FrontLight);
        Next("Left Indicator", "Left signal", false).OnValueChanged.AddListener(hud.LeftIndicator);
        Next("Right Indicator", "Right signal", false).OnValueChanged.AddListener(hud.RightIndicator);
        Toggle engine = Next("Engine", "Engine", false);
        engine.OnValueChanged.AddListener(hud.StartEngine);
        hud.startEngineToggle = engine;
        // y has already moved past the engine switch, so adding 68 returns to its row: −438 + 68 =
        // −370. The −304 puts the hint 10 to the left of the 270 wide switch.
        hud.startEngineIndicator = UiKit.Label("Start Hint", controls, new Vector2(300f, 58f), "Start the engine", 26, TextAnchor.MiddleRight, UiPalette.Accent)
            .At(TopRight, new Vector2(-304f, y + 68f)).GameObject;
        Toggle cruise = Next("Cruise", "Cruise", false);
        cruise.OnValueChanged.AddListener(hud.AutoSpeed);
        Button faster = UiKit.Button("Speed Up", controls, size, "Top speed +", UiPalette.Neutral, fontSize: 28).At(TopRight, new Vector2(-24f, y));
        // Each click passes 5 to IncreaseSpeed.
        faster.OnClick.AddCall(hud.IncreaseSpeed, 5f);
        // Positions are fixed and no layout group is involved, so hiding these two leaves a gap
        // and the sliders below do not move up.
        hud.HiddenInRace = [cruise.GameObject, faster.GameObject];

        // From the speed button at −506 this reaches −586. The three 40 high slider rows, 44
        // apart, then end at 714, and the horn starts at 1080 − 336 = 744. Another switch in this
        // column would push the sliders into the horn.
        y -= 80f;
        HudKit.CaptionedSlider("Seat X", controls, "Seat X", -1f, 1f, 0f, TopRight, new Vector2(-24f, y), 270f).OnValueChanged.AddListener(hud.AdjustSeatX);
        HudKit.CaptionedSlider("Seat Y", controls, "Seat Y", -1f, 1f, 0f, TopRight, new Vector2(-24f, y - 44f), 270f).OnValueChanged.AddListener(hud.AdjustSeatY);
        HudKit.CaptionedSlider("Seat Z", controls, "Seat Z", -1f, 1f, 0f, TopRight, new Vector2(-24f, y - 88f), 270f).OnValueChanged.AddListener(hud.AdjustSeatZ);
    }

    /// <summary>
    /// A panel over the drive: a layer that dims and takes the pointer, a framed card of <paramref name="size"/>, and
    /// its title across the top.
    /// </summary>
    private static (T Panel, Image Card) Card<T>(Transform root, string layerName, string panelName, Vector2 size, string title,
        Color titleColor, float titleY = -30f) where T : PanelBehaviour, new()
    {
        RectTransform layer = UiKit.Layer(layerName, root);
        T panel = layer.GameObject.AddComponent<T>();
        panel.m_name = panelName;
        // The scrim must come before the card, or it would dim the card and take its presses.
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Card", layer, size);
        // Leaves 40 free on each side: a card 900 wide gets a title 820 wide.
        UiKit.Label("Title", card.Transform, new Vector2(size.X - 80f, 80f), title, UiKit.TitleSize, TextAnchor.MiddleCenter, titleColor)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, titleY));
        return (panel, card);
    }

    private static BusStopPanel BuildStopReport(Transform root)
    {
        (BusStopPanel report, Image card) = Card<BusStopPanel>(root, "Stop Report", BusStopPanel.PanelName, new Vector2(900f, 560f), "Stop Report", UiPalette.Accent);
        // This and the next two lines start empty and wait for the panel to fill them; they are
        // spaced 70 apart.
        report.StationNoText = UiKit.Label("Station", card.Transform, new Vector2(760f, 60f), "", UiKit.BodySize, TextAnchor.MiddleLeft)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -140f));
        report.passengersDropText = UiKit.Label("Dropped", card.Transform, new Vector2(760f, 60f), "", UiKit.BodySize, TextAnchor.MiddleLeft)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -210f));
        report.totalCashText = UiKit.Label("Cash", card.Transform, new Vector2(760f, 60f), "", UiKit.BodySize, TextAnchor.MiddleLeft, UiPalette.Cash)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -280f));
        Button home = UiKit.Button("Home", card.Transform, new Vector2(320f, 110f), "Home", UiPalette.Neutral).At(new Vector2(0f, 0f), new Vector2(70f, 40f));
        Button next = UiKit.Button("Continue", card.Transform, new Vector2(320f, 110f), "Continue", UiPalette.Positive).At(new Vector2(1f, 0f), new Vector2(-70f, 40f));
        report.Buttons = [home, next];
        report.firstSelected = next;
        report.GameObject.AddComponent<CancelButton>().buttons = [next];
        // Lies across the strip the buttons use: the hint spans 70 to 830 of the card, and the
        // buttons cover 70 to 390 and 510 to 830. It is handed over as an object of its own so the
        // panel can switch it.
        report.autoNextHint = UiKit.Label("Carrying On", card.Transform, new Vector2(760f, 60f), "On to the next stop in a moment…", 30,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 0f), new Vector2(0f, 60f)).GameObject;
        return report;
    }

    private static RateUs BuildRateUs(Transform root)
    {
        (RateUs rate, Image card) = Card<RateUs>(root, "Rate Us", RateUs.PanelName, new Vector2(800f, 440f), "Enjoying the ride?", UiPalette.Accent);
        UiKit.Label("Message", card.Transform, new Vector2(720f, 110f), "Tell other drivers what you think of Wavecoach.", UiKit.BodySize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -130f));
        Button yes = UiKit.Button("Rate", card.Transform, new Vector2(280f, 100f), "Rate", UiPalette.Positive).At(new Vector2(1f, 0f), new Vector2(-60f, 40f));
        Button later = UiKit.Button("Later", card.Transform, new Vector2(280f, 100f), "Later", UiPalette.Neutral).At(new Vector2(0f, 0f), new Vector2(60f, 40f));
        rate.Buttons = [yes, later];
        // The first selection is the button that declines, so a confirm press made without looking
        // does not choose to rate.
        rate.firstSelected = later;
        rate.GameObject.AddComponent<CancelButton>().buttons = [later];
        return rate;
    }

    private static PausePanel BuildPause(Transform root)
    {
        (PausePanel pause, Image card) = Card<PausePanel>(root, "Pause Menu", PausePanel.PanelName, new Vector2(760f, 820f), "Paused", UiPalette.Accent);
        // Buttons 96 high at steps of 110 leave gaps of 14. The last one ends at 556, and the
        // sliders at 590 and 660 finish at 700 of the card's 820.
        var size = new Vector2(440f, 96f);
        var top = new Vector2(0.5f, 1f);
        Button resume = UiKit.Button("Resume", card.Transform, size, "Resume", UiPalette.Positive).At(top, new Vector2(0f, -130f));
        Button restart = UiKit.Button("Restart", card.Transform, size, "Restart", UiPalette.Neutral).At(top, new Vector2(0f, -240f));
        Button home = UiKit.Button("Home", card.Transform, size, "Home", UiPalette.Neutral).At(top, new Vector2(0f, -350f));
        Button reset = UiKit.Button("Reset Progress", card.Transform, size, "Reset progress", UiPalette.Negative).At(top, new Vector2(0f, -460f));
        pause.Buttons = [resume, restart, home, reset];
        pause.firstSelected = resume;
        pause.GameObject.AddComponent<CancelButton>().buttons = [resume];
        // Both sliders open at the levels in SoundVolumes that BuildSounds gave the audio sources.
        pause.musicSlider = HudKit.CaptionedSlider("Music", card.Transform, "Music", 0f, 1f, SoundVolumes.Music, top, new Vector2(0f, -590f), 560f);
        pause.soundSlider = HudKit.CaptionedSlider("Sound", card.Transform, "Sound", 0f, 1f, SoundVolumes.Sound, top, new Vector2(0f, -660f), 560f);
        return pause;
    }

    private static FailedPanel BuildFailed(Transform root)
    {
        (FailedPanel failed, Image card) = Card<FailedPanel>(root, FailedPanel.PanelName, FailedPanel.PanelName, new Vector2(800f, 420f), "Level Failed", UiPalette.Negative, titleY: -40f);
        Button retry = UiKit.Button("Retry", card.Transform, new Vector2(280f, 100f), "Retry", UiPalette.Positive).At(new Vector2(1f, 0f), new Vector2(-60f, 40f));
        Button home = UiKit.Button("Home", card.Transform, new Vector2(280f, 100f), "Home", UiPalette.Neutral).At(new Vector2(0f, 0f), new Vector2(60f, 40f));
        failed.Buttons = [retry, home];
        failed.firstSelected = retry;
        // Cancel is tied to home here while retry is selected first. On the other panels built in
        // this class, cancel and the first selection are the same button.
        failed.GameObject.AddComponent<CancelButton>().buttons = [home];
        return failed;
    }
}
