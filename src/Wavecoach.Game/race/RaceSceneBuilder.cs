/*
 * Builds the parts of the scene that a race adds, in code, and wires them together by handing out
 * references. Build is the entry point: it makes an inactive ModeHandler, gives it the courses,
 * the opponent, the countdown and the result panel, lets DressHud rework the HUD, and activates
 * the handler last. BuildCountdown and BuildResult return layers that are still switched off, so
 * showing them is up to whoever holds the references. DressHud works on a HUD and a bus that
 * already exist, so both must be built before Build is called.
 */
using Orl;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The race's part of the drive, built when "SelectedMode" is 2: the courses and the opponent (from
/// <see cref="RaceParts"/>), the <see cref="ModeHandler"/>, the countdown drawn above the loading cover, the result
/// panel and the HUD's race strip. The route's guidance line, camera and reset buttons, passenger list and the pause
/// panel's progress reset go.
/// </summary>
public static class RaceSceneBuilder
{
    public const string CanvasName = "RaceUI";
    public const string CountdownName = "CountDownPannel";
    public const string ResultName = "MatchEnd";
    public const string NextName = "Next Race";
    public const string StripName = "Race Strip";

    /// <summary>Above the popups' loading cover, so the countdown shows as the cover lifts.</summary>
    public const int SortingOrder = 110;

    private static readonly Color WinColor = new(0.2f, 0.75f, 0.3f, 0.9f), LossColor = new(0.8f, 0.2f, 0.2f, 0.9f);

    public static ModeHandler Build(CityContent city, GameplayUiBuilder ui, BusController bus)
    {
        var root = new GameObject("Race Mode");
        var handlerObject = new GameObject(nameof(ModeHandler), root.Transform);
        // Inactive while its fields are filled, so the handler does not begin to run with courses,
        // opponent or panels still unset.
        handlerObject.SetActive(false);
        ModeHandler handler = handlerObject.AddComponent<ModeHandler>();
        handler.CityLevelRaces = RaceParts.BuildCourses(city, root.Transform);
        // A root of its own: the finish tells the buses apart by the root of what enters it.
        handler.AIBus = RaceParts.BuildOpponent(null, city);

        // This canvas holds the countdown and the result panel only; the race strip goes on the
        // HUD's own transform in DressHud.
        Canvas canvas = UiKit.Canvas(CanvasName, SortingOrder);
        handler.CountDownPannel = BuildCountdown(canvas.Transform);
        handler.MatchEnd = BuildResult(canvas.Transform);
        DressHud(ui, bus);
        // Last on purpose: by now the handler's fields are set and the HUD's HiddenInRace and
        // ShownInRace lists are complete.
        handlerObject.SetActive(true);
        return handler;
    }

    private static GameObject BuildCountdown(Transform parent)
    {
        RectTransform layer = UiKit.Layer(CountdownName, parent);
        // The first child carries the number.
        // High over the street, clear of the bus below it, with a heavy shadow: amber on a yellow bus would not read.
        Text number = UiKit.Label("Countdown", layer, new Vector2(1600f, 300f), "", 200, TextAnchor.MiddleCenter, UiPalette.Accent)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 190f));
        number.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        number.ShadowOffset = new Vector2(6f, -8f);
        // The label is 1600 by 300 units and lies over the driving view, so it must not catch
        // touches meant for what is beneath it.
        number.RaycastTarget = false;
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// Makes the end-of-race card and fills the fields of its MatchDecision. The layer is switched
    /// off before that component is added, so the component gets its references while inactive, and
    /// the layer is returned still off.
    /// </summary>
    private static GameObject BuildResult(Transform parent)
    {
        RectTransform layer = UiKit.Layer(ResultName, parent);
        layer.GameObject.SetActive(false);
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Result Card", layer, new Vector2(1100f, 700f));
        var top = new Vector2(0.5f, 1f);
        MatchDecision decision = layer.GameObject.AddComponent<MatchDecision>();
        decision.FlagSprites = CountryFlags.Sprites;

        Image win = UiObjects.CreateImage("Win Overlay", card.Transform, new Vector2(1060f, 120f), WinColor, 24f).At(top, new Vector2(0f, -30f));
        Image loss = UiObjects.CreateImage("Loss Overlay", card.Transform, new Vector2(1060f, 120f), LossColor, 24f).At(top, new Vector2(0f, -30f));
        // Win comes first and loss second; keep this order, since the array carries nothing else
        // to tell the two apart. Both overlays have the same place and size, as do the two texts
        // below, so they cover one another if shown together.
        decision.winnerOverlay = [win, loss];
        decision.WinText = UiKit.Label("WinText", card.Transform, new Vector2(1000f, 110f), "You Win!", UiKit.TitleSize).At(top, new Vector2(0f, -35f));
        decision.FailedText = UiKit.Label("FailedText", card.Transform, new Vector2(1000f, 110f), "You Lost", UiKit.TitleSize).At(top, new Vector2(0f, -35f));

        (decision.img_PlayerFlag, decision.txt_PlayerName) = Contestant("Player", card.Transform, -270f);
        (decision.img_OpponentFlag, decision.txt_OpponentName) = Contestant("Opponent", card.Transform, 270f);
        UiKit.Label("Versus", card.Transform, new Vector2(160f, 80f), "VS", UiKit.TitleSize, color: UiPalette.Accent).At(top, new Vector2(0f, -260f));

        UiKit.Label("Reward Caption", card.Transform, new Vector2(400f, 50f), "REWARD", UiKit.CaptionSize, color: UiPalette.TextDim).At(top, new Vector2(0f, -405f));
        decision.CoinsText = UiKit.Label("Reward", card.Transform, new Vector2(400f, 80f), "0", UiKit.TitleSize, color: UiPalette.Accent).At(top, new Vector2(0f, -455f));
        decision.NextButton = UiKit.Button(NextName, card.Transform, new Vector2(320f, 110f), "Next", UiPalette.Positive).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        // Nothing in this class shows the button again; MatchDecision holds the reference for
        // that.
        decision.NextButton.GameObject.SetActive(false);
        AudioSource coin = layer.GameObject.AddComponent<AudioSource>();
        coin.Clip = Effects.SoundLibrary.Click;
        // Otherwise switching the result panel on would itself play the sound.
        coin.PlayOnAwake = false;
        decision.Coin_Sound = coin;
        return layer.GameObject;
    }

    /// <summary>
    /// Makes one side's flag and empty name label, with x measured from the card's centre line. At
    /// x = -270 the 420-wide name spans -480 to -60, which stays inside the 1100-wide card (-550 to
    /// 550) and clear of the other side's 60 to 480.
    /// </summary>
    private static (Image Flag, Text Name) Contestant(string side, Transform card, float x)
    {
        var top = new Vector2(0.5f, 1f);
        Image flag = UiObjects.CreateImage(side + " Flag", card, new Vector2(180f, 120f), Color.White).At(top, new Vector2(x, -230f));
        Text name = UiKit.Label(side + " Name", card, new Vector2(420f, 70f), "", UiKit.BodySize).At(top, new Vector2(x, -340f));
        return (flag, name);
    }

    /// <summary>The race strip in, the route's own controls out, and no guidance line.</summary>
    private static void DressHud(GameplayUiBuilder ui, BusController bus)
    {
        ControlSwitcherUIPanel hud = ui.Hud;
        Image strip = UiKit.Panel(StripName, hud.Transform, new Vector2(720f, 120f), color: UiPalette.Panel.WithAlpha(0.75f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        strip.RaycastTarget = false;
        RaceHud race = strip.GameObject.AddComponent<RaceHud>();
        race.PositionText = UiKit.Label("Race Position", strip.Transform, new Vector2(150f, 100f), RaceHud.First, UiKit.TitleSize, color: UiPalette.Accent)
            .At(new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        race.DistanceText = UiKit.Label("Distance Left", strip.Transform, new Vector2(180f, 100f), "", UiKit.BodySize)
            .At(new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        ProfileView profile = strip.GameObject.AddComponent<ProfileView>();
        profile.Flag = UiObjects.CreateImage("Strip Player Flag", strip.Transform, new Vector2(60f, 40f), Color.White).At(new Vector2(0.5f, 0.5f), new Vector2(-180f, 22f));
        profile.PlayerName = UiKit.Label("Strip Player Name", strip.Transform, new Vector2(200f, 40f), "", 26).At(new Vector2(0.5f, 0.5f), new Vector2(-180f, -26f));
        profile.OpponentFlag = UiObjects.CreateImage("Strip Opponent Flag", strip.Transform, new Vector2(60f, 40f), Color.White).At(new Vector2(0.5f, 0.5f), new Vector2(60f, 22f));
        profile.OpponentName = UiKit.Label("Strip Opponent Name", strip.Transform, new Vector2(200f, 40f), "", 26).At(new Vector2(0.5f, 0.5f), new Vector2(60f, -26f));

        // Copies the existing entries and adds to them, because an array cannot grow and what the
        // HUD already hides in a race must stay hidden.
        var hidden = new List<GameObject>(hud.HiddenInRace) { ui.Passengers.GameObject };
        foreach (string name in (string[])["Reset", "Camera"])
        {
            // A HUD without one of these widgets is fine: the name is skipped.
            if (FindChild(hud.Transform, name) is { } widget)
                hidden.Add(widget.GameObject);
        }
        hud.HiddenInRace = hidden.ToArray();
        hud.ShownInRace = [.. hud.ShownInRace, strip.GameObject];
        // Hidden here directly as well as through the list, so the passenger list is gone as soon
        // as the race is built.
        ui.Passengers.GameObject.SetActive(false);
        // The pause panel's reset clears the route's progress, which a race has no business touching.
        FindChild(ui.Handler.Transform, "Reset Progress")?.GameObject.AddComponent<UIDisabler>();

        // Switching the line off once is enough as far as the bus is concerned, because
        // BusController.Update does not run its navigator in mode 2. A missing line or minimap
        // line is ignored.
        bus.navigator.lineRenderer?.GameObject.SetActive(false);
        GameObject.Find(GuidanceLineBuilder.MinimapLineName)?.SetActive(false);
    }

    /// <summary>
    /// Searches all levels below parent, but not parent itself, and returns null when nothing
    /// matches. It goes depth first, so a deeper match can win over a shallower one: with children
    /// A, which contains a "Reset", and then "Reset", the one inside A is returned. Names looked up
    /// here should therefore be unique under their parent.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            if (FindChild(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }
}
