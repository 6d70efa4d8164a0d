using Kelcore;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The stunt mode's part of the drive, built when "SelectedMode" is 3: the courses (from <see cref="StuntParts"/>),
/// the <see cref="ModeHandlerForStunt"/> with the screen's pieces it shows and hides, the level-complete and
/// mode-complete panels, the loading cover and the camera spot a checkpoint reset puts the camera on. The route's
/// passenger list, guidance line and the pause panel's progress reset go.
/// </summary>
public static class StuntSceneBuilder
{
    public const string LevelCompleteNext = "Next Level";
    public const string LevelCompleteHome = "Level Home";
    public const string ModeCompleteHome = "Mode Home";
    public const string LevelCompleteLabel = "Level Complete Text";
    public const string CoverName = "Stunt Loading Cover";

    // Solid, as the race's cards: the course must not show through the writing.
    private static readonly Color SolidCard = new(UiPalette.Panel.R, UiPalette.Panel.G, UiPalette.Panel.B, 1f);

    /// <summary>Where the follow camera is put behind the bus after a reset, in the bus's own frame.</summary>
    public static readonly Vector3 CameraSpot = new(0f, 4.5f, -11f);

    /// <summary>The HUD's road-driving switches, hidden in the stunt mode.</summary>
    public static readonly string[] RoadSwitches = ["Lights", "Left Indicator", "Right Indicator", "Speed Up", "Seat X Row", "Seat Y Row", "Seat Z Row"];

    public static ModeHandlerForStunt Build(GameplayUiBuilder ui, BusController bus, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(mainCamera);
        var root = new GameObject("Stunt Mode");
        var handlerObject = new GameObject(nameof(ModeHandlerForStunt), root.Transform);
        handlerObject.SetActive(false);
        ModeHandlerForStunt handler = handlerObject.AddComponent<ModeHandlerForStunt>();
        ControlSwitcherUIPanel hud = ui.Hud;
        handler.gmPlayUI = ui.Handler;
        handler.controls = hud.controls;
        handler.pauseBtn = ui.PauseButton;
        handler.resetButton = Find(hud.Transform, "Reset")?.GameObject;
        handler.cameraBtn = Find(hud.Transform, "Camera")?.GameObject;
        handler.autoSpeed = Find(hud.Transform, "Cruise")?.GameObject;
        handler.careerMode = ui.Passengers.GameObject;
        handler.dashboard = Find(hud.Transform, "Speedometer")?.GameObject;
        // The map's disc on the screen; the camera that draws it has only the empty sky to draw, so it goes too.
        if (EngineObject.FindFirstObjectByType<MiniMap>() is { } map)
        {
            handler.minimapCanvas = map.container?.Transform.Parent?.GameObject ?? map.container?.GameObject;
            map.GameObject.SetActive(false);
        }

        var timerSound = new GameObject("Countdown Sound", root.Transform);
        AudioSource tick = timerSound.AddComponent<AudioSource>();
        tick.Clip = SoundLibrary.IndicatorTick;
        tick.Loop = true;
        tick.PlayOnAwake = false;
        handler.StuntLevelRaces = BuildCourses(root.Transform, mainCamera.GameObject, hud.controls, timerSound, ui.Handler);

        AddPanels(ui.Handler);
        BuildCover(ui.Handler.Transform);
        var spot = new GameObject("camPosition", bus.Transform);
        spot.Transform.LocalPosition = CameraSpot;
        spot.Transform.LocalRotation = Quaternion.Euler(15f, 0f, 0f);
        if (bus.GetComponent<ResetBusPosition>() is { } reset)
        {
            reset.camPosition = spot;
            reset.mainCam ??= mainCamera.GameObject;
        }

        // Nothing of the route in the sky: no passengers to list, no stop to steer to, no route progress to reset.
        ui.Passengers.GameObject.SetActive(false);
        bus.navigator.lineRenderer?.GameObject.SetActive(false);
        GameObject.Find(GuidanceLineBuilder.MinimapLineName)?.SetActive(false);
        Find(ui.Handler.Transform, "Reset Progress")?.GameObject.AddComponent<UIDisabler>();
        // The street driver's switches mean nothing on a sky course, and the seat is the cab view's, which is off here.
        var switches = new List<GameObject>(RoadSwitches.Length);
        foreach (string name in RoadSwitches)
        {
            if (Find(hud.Transform, name) is { } found)
            {
                found.GameObject.SetActive(false);
                switches.Add(found.GameObject);
            }
        }
        hud.HiddenInStunt = [.. switches];
        handlerObject.SetActive(true);
        new GameObject("Sky Link").AddComponent<StuntSkyLink>();
        return handler;
    }

    private static LevelsStunt[] BuildCourses(Transform root, GameObject mainCamera, GameObject? controls, GameObject timerSound, GamePlayUI ui)
    {
        IReadOnlyList<StuntCourse> courses = StuntParts.Build(root);
        var levels = new LevelsStunt[courses.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            StuntCourse course = courses[i];
            course.Root.SetActive(false);
            LevelsStunt level = course.Root.AddComponent<LevelsStunt>();
            level.PlayerStart = course.PlayerStart.GameObject;
            level.mainCam = mainCamera;
            level.animCam = course.AnimCam;
            level.sideCam1 = At(course.SideCams, 0);
            level.sideCam2 = At(course.SideCams, 1);
            level.sideCam3 = At(course.SideCams, 2);
            level.mainCamActiveDelay = course.MainCamActiveDelay;
            level.controlsCanvas = controls;
            level.timerSoundAudioSource = timerSound;
            level.timer = course.Timer;
            foreach (GameObject zone in course.FailZones)
            {
                LevelFailed fail = zone.GetComponent<LevelFailed>() ?? zone.AddComponent<LevelFailed>();
                fail.gmPlayUI = ui;
            }
            // A broken course has no finish: its level stays locked in the menu.
            if (course.Finish is { } finish && finish.GetComponent<StuntModeEnding>() is null)
                finish.AddComponent<StuntModeEnding>();
            StuntCourseLink info = course.Root.AddComponent<StuntCourseLink>();
            info.Course = course;
            levels[i] = level;
        }
        return levels;
    }

    private static GameObject? At(GameObject[] items, int index) => index < items.Length ? items[index] : null;

    private static void AddPanels(GamePlayUI handler)
    {
        Transform canvas = handler.Transform;
        NewLevelFlow complete = BuildComplete(canvas);
        NewLevelFlow done = BuildModeComplete(canvas);
        // Under the rating request, which is laid over the level-complete panel after levels 3 and 6.
        if (handler.GetPanel(RateUs.PanelName) is { } rate)
        {
            int at = rate.Transform.GetSiblingIndex();
            complete.Transform.SetSiblingIndex(at);
            done.Transform.SetSiblingIndex(at);
        }
        handler.panels = [.. handler.panels, complete, done];
    }

    private static NewLevelFlow BuildComplete(Transform canvas)
    {
        (NewLevelFlow panel, Image card) = Card(canvas, "Stunt Level Complete", NewLevelFlow.PanelName, "Level Complete!");
        Text line = UiKit.Label(LevelCompleteLabel, card.Transform, new Vector2(1120f, 100f), "", UiKit.BodySize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        line.GameObject.AddComponent<levelcompletetext>().levelText = line;
        UiKit.Label("Reward Note", card.Transform, new Vector2(1120f, 60f), $"+{ModeHandlerForStunt.Reward} cash", UiKit.BodySize, TextAnchor.MiddleCenter, UiPalette.Cash)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -250f));
        RectTransform buttons = UiKit.Layer("_btns", card.Transform);
        panel._btns = buttons.GameObject;
        panel.Home = UiKit.Button(LevelCompleteHome, buttons, new Vector2(300f, 110f), "Home", UiPalette.Neutral).At(new Vector2(0f, 0f), new Vector2(70f, 40f));
        panel.Next = UiKit.Button(LevelCompleteNext, buttons, new Vector2(300f, 110f), "Next", UiPalette.Positive).At(new Vector2(1f, 0f), new Vector2(-70f, 40f));
        panel.Home.OnClick.AddListener(panel.GoBackToMenu);
        panel.Next.OnClick.AddListener(panel.ShowNextScene);
        panel.Next.IsDefault = true;
        panel.firstSelected = panel.Next;
        return panel;
    }

    private static NewLevelFlow BuildModeComplete(Transform canvas)
    {
        (NewLevelFlow panel, Image card) = Card(canvas, "Stunt Mode Complete", NewLevelFlow.ModeCompleteName, "Stunt Mode Complete!");
        panel.advances = false;
        UiKit.Label("Mode Complete Text", card.Transform, new Vector2(1120f, 160f),
            "You have finished every stunt course.\nReplay any of them from the level list.", UiKit.BodySize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        panel.Home = UiKit.Button(ModeCompleteHome, card.Transform, new Vector2(320f, 110f), "Home", UiPalette.Positive).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        panel.Home.OnClick.AddListener(panel.GoBackToMenu);
        panel.Home.IsDefault = true;
        panel.firstSelected = panel.Home;
        return panel;
    }

    private static (NewLevelFlow Panel, Image Card) Card(Transform canvas, string layerName, string panelName, string title)
    {
        RectTransform layer = UiKit.Layer(layerName, canvas);
        layer.GameObject.SetActive(false);
        NewLevelFlow panel = layer.GameObject.AddComponent<NewLevelFlow>();
        panel.m_name = panelName;
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Card", layer, new Vector2(1200f, 520f), color: SolidCard);
        UiKit.Label("Title", card.Transform, new Vector2(1120f, 90f), title, UiKit.TitleSize, TextAnchor.MiddleCenter, UiPalette.Accent)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        return (panel, card);
    }

    private static void BuildCover(Transform canvas)
    {
        Image cover = UiKit.Panel(CoverName, canvas, Vector2.Zero, color: UiPalette.Panel, radius: 0f);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        UiKit.Label("Cover Loading", cover.Transform, new Vector2(800f, 120f), "Loading…", UiKit.TitleSize);
        cover.GameObject.AddComponent<DelayLoadingScreen>();
    }

    private static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            if (Find(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }
}

/// <summary>The course a <see cref="LevelsStunt"/> was built from: its demo line and par time, for the autopilot.</summary>
public sealed class StuntCourseLink : Behaviour
{
    public StuntCourse? Course;
}
