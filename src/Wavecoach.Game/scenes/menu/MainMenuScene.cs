/*
 * Puts the main menu together in code, from the live backdrop to the panels drawn over it. Build
 * makes every layer switched off and hands them to one MenuUIHandler, whose object is switched on
 * only after its fields are set. The front page has to exist before the mode choice, because
 * BuildModes writes into its MainPanel, and the race and stunt builders come after both because
 * they look up the mode buttons by object name. The consent dialog is added last, and its privacy
 * button, if there is one, moves into the front page's column.
 */
using Kelcore;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// "MainMenu", the screen after the consent start-up: the game's name and its buttons on a soft scrim down the left,
/// over a live view of a bus waiting at a stop in the city. "Play" opens the choice of mode; the route mode goes on
/// to the showroom. The back key asks before the game quits.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>
    /// An alpha of 0.55 lets a little under half of the backdrop's light through, dark enough for
    /// the buttons and captions that Column's bands carry.
    /// </summary>
    private static readonly Color Veil = new(0.02f, 0.05f, 0.1f, 0.55f);

    public static void Register() => SceneManager.Register(Name, PersistentServices.After(Build));

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        MenuBackdrop.Build();
        MenuPropsBuilder.BuildLooseProps();
        Canvas canvas = UiKit.Canvas("Menu Canvas", 0);

        var handlerObject = new GameObject(nameof(MenuUIHandler));
        // Held inactive until wired: the handler shows its front page when it is enabled.
        handlerObject.SetActive(false);
        MenuUIHandler handler = handlerObject.AddComponent<MenuUIHandler>();

        // The balance bar hangs on the canvas itself, not on a panel's layer, so switching between
        // the front page and the mode choice leaves it showing.
        BuildBalances(canvas.Transform);
        MainPanel menu = BuildFrontPage(canvas.Transform);
        GameObject modes = BuildModes(canvas.Transform, menu, handler);
        ExitPanel exit = BuildExit(canvas.Transform);
        ControlPanel controlPanel = ControlShopBuilder.Build(canvas.Transform, closesItself: false);
        // This layer and the match layer start empty and off; the handler gets them for switching,
        // and RaceMenuBuilder gets the same two objects further down.
        RectTransform levels = UiKit.Layer("levelSelection", canvas.Transform);
        levels.GameObject.SetActive(false);
        RectTransform match = UiKit.Layer("MatchSelection", canvas.Transform);
        match.GameObject.SetActive(false);

        // Only layers that carry a panel component go in this list. The mode, level and match
        // layers are plain objects, so they reach the handler through the fields below.
        handler.panels = [menu, exit, controlPanel];
        handler.MainMenu = menu.GameObject;
        handler.modeSelection = modes;
        handler.levelSelection = levels.GameObject;
        handler.MatchSelection = match.GameObject;
        handler.ExitPanel = exit.GameObject;
        // The path repeats names set in BuildModes: the column's own name, then the button's. If
        // either changes there, the lookup yields null and that null is passed on without an error
        // here, so change both places together. The stunt lookup below works the same way.
        RaceMenuBuilder.Build(canvas.Transform, menu.GameObject, modes, levels.GameObject, match.GameObject,
            modes.Transform.Find("Mode Column/Race Mode")?.GameObject.GetComponent<Button>(), menu.firstSelected);
        StuntMenuBuilder.Build(canvas.Transform, menu.GameObject, modes, modes.Transform.Find("Mode Column/Stunt Mode")?.GameObject.GetComponent<Button>());
        MenuPropsBuilder.OrderModes(modes);
        handlerObject.SetActive(true);

        UserConsentManager consent = ConsentScene.AddConsent(canvas, null);
        AddPolicyLink(consent);
        if (consent.PrivacyButton is { } privacy)
        {
            // The consent's own privacy button, moved into the menu's column so it hides with the menu.
            privacy.Transform.SetParent(menu.Transform.Find("Menu Column")!, worldPositionStays: false);
            Button button = privacy.GetComponent<Button>()!;
            // Anchored to the column's foot with a centred pivot, the button sits 60 units up and
            // is 72 high, so it spans 24 to 96 units above the bottom whatever the screen's
            // height.
            button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
            button.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            button.RectTransform.SizeDelta = new Vector2(380f, 72f);
            button.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        }
    }

    private static void BuildBalances(Transform canvas)
    {
        Image bar = UiKit.Panel("Balances", canvas, new Vector2(640f, 84f), color: UiPalette.Panel, radius: 42f)
            .At(new Vector2(1f, 1f), new Vector2(-40f, -110f));
        Balance(bar.Transform, "cash", "Cash", UiPalette.Cash, -160f);
        Balance(bar.Transform, "gems", "Gems", UiPalette.Gauge, 160f);
    }

    /// <summary>
    /// The bar is 640 wide, so x is the middle of a half: -160 or 160. For cash, the caption is
    /// centred at -235 and spans -295 to -175, and the figure is centred at -105 and spans -185 to
    /// -25. The boxes overlap by 10 units, but their texts align to opposite outer edges, each 25
    /// units inside the half.
    /// </summary>
    private static void Balance(Transform bar, string currency, string caption, Color color, float x)
    {
        // Each balance has half the bar: its name on the left of the half, the figure on the right.
        UiKit.Label(caption + " Caption", bar, new Vector2(120f, 60f), caption, 30, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .At(new Vector2(0.5f, 0.5f), new Vector2(x - 75f, 0f));
        Text value = UiKit.Label(caption + " Balance", bar, new Vector2(160f, 60f), "0", UiKit.BodySize, TextAnchor.MiddleRight, color)
            .At(new Vector2(0.5f, 0.5f), new Vector2(x + 55f, 0f));
        CurrencyText binding = value.GameObject.AddComponent<CurrencyText>();
        // The key is the lower-case currency name, kept apart from the caption, so the visible
        // wording can change without touching the binding.
        binding.currencyName = currency;
        binding.textContainer = value;
    }

    /// <summary>
    /// The layer is switched off before MainPanel is added, so the panel does not go live until its
    /// first button and click handlers are in place.
    /// </summary>
    private static MainPanel BuildFrontPage(Transform canvas)
    {
        RectTransform layer = UiKit.Layer(MenuUIHandler.MenuPanelName, canvas);
        layer.GameObject.SetActive(false);
        MainPanel menu = layer.GameObject.AddComponent<MainPanel>();

        Image column = Column("Menu Column", layer, 760f);
        UiKit.Label("Game Title", column.Transform, new Vector2(740f, 150f), "Wavecoach", 104)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        UiKit.Label("Game Tagline", column.Transform, new Vector2(680f, 100f), "Drive the amphibious city bus\nby road and river",
            30, TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -340f));

        // Offsets are set by hand, with no layout to shift them: the 100-high buttons step by 120,
        // and Play, being 130 high, takes 150. A new button means moving those below it.
        Button play = Stacked(column.Transform, "Play", UiPalette.Accent, 450f, 130f, UiKit.TitleSize);
        Button resume = Stacked(column.Transform, "Continue", UiPalette.Positive, 600f);
        Button more = Stacked(column.Transform, "More Games", UiPalette.Neutral, 720f);
        Button change = Stacked(column.Transform, "Controls", UiPalette.Neutral, 840f);

        play.IsDefault = true;
        menu.firstSelected = play;
        play.OnClick.AddListener(menu.Play);
        resume.OnClick.AddListener(menu.selectionMode);
        more.OnClick.AddListener(menu.MoreGames);
        change.OnClick.AddListener(menu.ChangeControls);
        return menu;
    }

    /// <summary>
    /// Needs the finished front page, since it fills that panel's ModePanel and firstMode. The
    /// three modes are handled by MainPanel, while Back goes to the handler.
    /// </summary>
    private static GameObject BuildModes(Transform canvas, MainPanel menu, MenuUIHandler handler)
    {
        RectTransform layer = UiKit.Layer("modeSelection", canvas);
        layer.GameObject.SetActive(false);
        Image column = Column("Mode Column", layer, 760f);
        UiKit.Label("Modes Title", column.Transform, new Vector2(680f, 110f), "Choose a Mode", UiKit.TitleSize + 10)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -250f));

        Button route = Stacked(column.Transform, "Route Mode", UiPalette.Accent, 400f, 130f, UiKit.TitleSize - 8);
        // Stacked uses the caption as the object's name too, so rewording this button or the stunt
        // one also breaks the lookups by path in Build.
        Button race = Stacked(column.Transform, "Race Mode", UiPalette.Neutral, 560f, 120f);
        Button stunt = Stacked(column.Transform, "Stunt Mode", UiPalette.Neutral, 710f, 120f);
        Button back = Stacked(column.Transform, "Back", UiPalette.Neutral, 880f, 90f);

        route.IsDefault = true;
        menu.ModePanel = layer.GameObject;
        menu.firstMode = route;
        route.OnClick.AddListener(menu.Selectmode1);
        race.OnClick.AddListener(menu.Selectmode2);
        stunt.OnClick.AddListener(menu.Selectmode3);
        back.OnClick.AddListener(handler.ShowFrontPage);
        return layer.GameObject;
    }

    private static ExitPanel BuildExit(Transform canvas)
    {
        RectTransform layer = UiKit.Layer(MenuUIHandler.ExitPanelName, canvas);
        layer.GameObject.SetActive(false);
        ExitPanel exit = layer.GameObject.AddComponent<ExitPanel>();
        // While the question is open the banner moves to the foot of the screen; closing it brings the top one back.
        Ads_Handler banner = layer.GameObject.AddComponent<Ads_Handler>();
        banner.adType = AdType.Banner;
        banner.position = AdPosition.Bottom;
        banner.size = _AdSize.Leaderboard;

        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Exit Dialog", layer, new Vector2(900f, 440f), new Vector2(0f, 60f));
        UiKit.Label("Exit Title", card.Transform, new Vector2(800f, 90f), "Leaving already?", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        UiKit.Label("Exit Question", card.Transform, new Vector2(800f, 90f), "Do you want to quit Wavecoach?", UiKit.BodySize,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        // Each button is 320 wide and centred 190 off the middle, which leaves a 60-unit gap
        // between Yes and No.
        Button yes = UiKit.Button("Yes", card.Transform, new Vector2(320f, 110f), "Yes", UiPalette.Negative)
            .At(new Vector2(0.5f, 0f), new Vector2(-190f, 100f));
        Button no = UiKit.Button("No", card.Transform, new Vector2(320f, 110f), "No", UiPalette.Positive)
            .At(new Vector2(0.5f, 0f), new Vector2(190f, 100f));
        // Staying is the safe answer for a stray Enter.
        no.IsDefault = true;
        exit.firstSelected = no;
        yes.OnClick.AddListener(exit.OnYes);
        no.OnClick.AddListener(exit.OnNo);
        return exit;
    }

    /// <summary>A soft dark band down the left of the screen, so the buttons read over the city.</summary>
    private static Image Column(string name, Transform parent, float width)
    {
        // The 1080 height is only a starting size. Once the anchors span the parent from bottom to
        // top, a height delta of 0 means exactly the parent's height, while the width stays fixed
        // because both anchors share the left edge. The left-centre pivot at position zero keeps
        // the band flush with that edge.
        Image column = UiKit.Panel(name, parent, new Vector2(width, 1080f), color: Veil, radius: 0f);
        column.RectTransform.AnchorMin = new Vector2(0f, 0f);
        column.RectTransform.AnchorMax = new Vector2(0f, 1f);
        column.RectTransform.Pivot = new Vector2(0f, 0.5f);
        column.RectTransform.SizeDelta = new Vector2(width, 0f);
        column.RectTransform.AnchoredPosition = Vector2.Zero;
        return column;
    }

    /// <summary>A button of the column, centred <paramref name="fromTop"/> units below its top.</summary>
    private static Button Stacked(Transform column, string caption, Color color, float fromTop, float height = 100f,
        int fontSize = UiKit.CaptionSize + 4) =>
        UiKit.Button(caption, column, new Vector2(520f, height), caption, color, fontSize: fontSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -fromTop));

    /// <summary>The consent dialog on the menu also links to the full privacy policy on the web.</summary>
    private static void AddPolicyLink(UserConsentManager consent)
    {
        // Without a terms panel, or a child of this name in it, the menu simply goes without the
        // link.
        if (consent.TermsPanel?.Transform.Find("Consent Dialog") is not { } dialog)
            return;
        Button link = UiKit.Button("Read Policy", dialog, new Vector2(380f, 80f), "Read the policy", UiPalette.Neutral, fontSize: 30)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 190f));
        link.OnClick.AddListener(OpenPolicy);
    }

    private static void OpenPolicy() => GameSettings.OpenPage(GameSettings.PrivacyPage, "privacy page");
}
