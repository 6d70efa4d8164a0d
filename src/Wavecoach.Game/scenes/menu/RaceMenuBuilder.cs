/*
 * Assembles the race screens as object trees and wires them together, but runs no race logic
 * itself. Build is the entry point: it gives each given layer a canvas, makes the matchmaking
 * panel, then the level list that points at it, and last the profile panel. The RaceMenuPanels
 * component it returns holds the references and supplies the handlers for the closing buttons. A
 * press on a level goes to RaceModeLevelSelection.Buttonpressed with a 0-based index. The only
 * state kept between builds is the BrokenLevels override, which is read while the list is built.
 */
using Kelcore;
using Orl;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the race mode's screens into the main menu: the first-visit profile panel, the level list with its locks,
/// glows and not-enough-cash note, and the matchmaking panel with the two contestants and the entry fee.
/// </summary>
public static class RaceMenuBuilder
{
    /// <summary>The number of race levels the list offers.</summary>
    public const int LevelCount = 11;

    public const string ProfilePanelName = "ProfilePanel";
    public const string NotEnoughCashName = "Race Not Enough Cash";

    /// <summary>
    /// Tints the flying coins, which borrow the lamp sprite for their shape.
    /// </summary>
    private static readonly Color Coin = new(1f, 0.8f, 0.2f, 1f);
    // The race screens' cards are solid: a screen under another must not show through it.
    private static readonly Color Card = new(UiPalette.Panel.R, UiPalette.Panel.G, UiPalette.Panel.B, 1f);

    /// <summary>
    /// Where the list learns which courses failed their check: one entry per level, the problem or null. Unset, the
    /// shipped courses' check answers.
    /// </summary>
    public static Func<string?[]>? BrokenLevels { get; set; }

    /// <summary>
    /// Hands GameStatics a callback that clears the override, after which the next list built asks
    /// RaceParts again. A static constructor runs before the first use of a static property or
    /// method here, so the callback is registered before BrokenLevels can be assigned.
    /// </summary>
    static RaceMenuBuilder() => GameStatics.Register(static () => BrokenLevels = null);

    /// <summary>The gender entries of the profile panel.</summary>
    public static readonly string[] Genders = ["Male", "Female"];

    // Each screen lies on a canvas of its own above the menu's, so the keyboard and the pad reach only the screen on
    // top; the popups' dialogs stay above them all.
    public const int LevelsSortingOrder = 4;
    public const int MatchSortingOrder = 5;
    public const int NoteSortingOrder = 6;
    public const int ProfileSortingOrder = 8;

    /// <summary>
    /// Fills the menu's <paramref name="levelLayer"/> and <paramref name="matchLayer"/>, moving each onto a canvas of its
    /// own, and adds the profile panel over them.
    /// </summary>
    public static RaceMenuPanels Build(Transform canvas, GameObject frontPage, GameObject modes, GameObject levelLayer,
        GameObject matchLayer, Selectable? raceModeButton, Selectable? menuFirst)
    {
        // With worldPositionStays false the layer keeps its local placement and is laid out
        // against the new canvas as it was against its old parent. Its contents are added only
        // after the move.
        levelLayer.Transform.SetParent(UiKit.Canvas("Race Levels Canvas", LevelsSortingOrder).Transform, worldPositionStays: false);
        matchLayer.Transform.SetParent(UiKit.Canvas("Matchmaking Canvas", MatchSortingOrder).Transform, worldPositionStays: false);
        // Comes before the list, because BuildLevelList stores this panel as the list's
        // MatchMakingPanel.
        MatchMaking matchMaking = BuildMatchMaking(matchLayer);
        // On the canvas, which is always active, so the mode choice finds it before the list was ever shown.
        RaceMenuPanels panels = canvas.GameObject.AddComponent<RaceMenuPanels>();
        panels.frontPage = frontPage;
        panels.modes = modes;
        panels.raceModeButton = raceModeButton;
        panels.matchMaking = matchMaking;
        // The panels object is still half filled here. That is enough, since the list only binds
        // its CloseLevelList and CloseNotEnoughCash as click handlers, and these run on a later
        // click.
        panels.levels = BuildLevelList(levelLayer, matchMaking, panels);
        // The note is created inside BuildLevelList, so this line has to follow it; the list and
        // the panels then share one and the same object.
        panels.notEnoughCash = panels.levels.notEnoughCashPanel;
        Canvas profileCanvas = UiKit.Canvas("Profile Canvas", ProfileSortingOrder);
        panels.profile = BuildProfile(profileCanvas.Transform, menuFirst);
        // The canvas is kept as well as the profile component, which sits on a layer below it: the
        // two are separate objects that can be switched on and off separately.
        panels.profileCanvas = profileCanvas.GameObject;
        return panels;
    }

    /// <summary>
    /// Puts the card, three caption and control rows and the Proceed button on a new layer, and
    /// hands the controls to the ProfileManagement on that layer. A null menuFirst is passed on as
    /// it is.
    /// </summary>
    private static ProfileManagement BuildProfile(Transform canvas, Selectable? menuFirst)
    {
        RectTransform layer = UiKit.Layer(ProfilePanelName, canvas);
        // Stays inactive while it is put together, so that the layer is switched on only when the
        // component's controls are all assigned. Keep the activation as the last step.
        layer.GameObject.SetActive(false);
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Profile Card", layer, new Vector2(1120f, 820f), color: Card);
        UiKit.Label("Profile Title", card.Transform, new Vector2(1000f, 90f), "Your Racing Profile", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        UiKit.Label("Profile Note", card.Transform, new Vector2(1000f, 60f), "Your rivals see this on the race screens", 30,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -150f));

        ProfileManagement profile = layer.GameObject.AddComponent<ProfileManagement>();
        // The spread makes a collection of its own, so replacing an entry in it leaves
        // CountryFlags.Sprites as it was.
        profile.Flags = [.. CountryFlags.Sprites];
        profile.afterProceed = menuFirst;

        // A row's caption and control are given the same y, counted from the card's middle. Rows
        // are 130 apart (150, 20, -110) and 96 high, which leaves 34 between them; a new row needs
        // the same step.
        RowCaption(card.Transform, "Name", 150f);
        profile.NameField = NameField(card.Transform, 150f);
        RowCaption(card.Transform, "Country", 20f);
        // No options are added here, unlike the gender list below; the flags reach the component
        // through Flags instead.
        profile.Country_Selection_View = Choice("Country", card.Transform, 20f, withImage: true);
        RowCaption(card.Transform, "Gender", -110f);
        Dropdown gender = Choice("Gender", card.Transform, -110f, withImage: false);
        gender.AddOptions([.. Genders]);
        profile.Gender_Selection_View = gender;

        Button proceed = UiKit.Button("Proceed", card.Transform, new Vector2(440f, 116f), "Proceed", UiPalette.Accent,
            fontSize: UiKit.TitleSize - 10).At(new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        proceed.IsDefault = true;
        profile.ProceedButton = proceed;
        // Only a player who never confirmed a profile sees it; the panel hides itself otherwise.
        layer.GameObject.SetActive(true);
        return profile;
    }

    /// <summary>
    /// The caption is 260 wide around x -330, so it ends at -200, while the controls, 600 wide
    /// around 130, begin at -170. Widening either by more than the 30 between them makes them
    /// overlap.
    /// </summary>
    private static void RowCaption(Transform card, string caption, float y) =>
        UiKit.Label(caption + " Caption", card, new Vector2(260f, 96f), caption, UiKit.BodySize, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-330f, y));

    /// <summary>
    /// The box carries the InputField, and two labels on the same area serve as the typed text and
    /// the hint. Both are created with zero size because Inset stretches them to the box.
    /// </summary>
    private static InputField NameField(Transform card, float y)
    {
        Image box = UiKit.Panel("Name Field", card, new Vector2(600f, 96f), color: UiPalette.PanelInset, radius: 20f)
            .At(new Vector2(0.5f, 0.5f), new Vector2(130f, y));
        InputField field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 16;
        Text text = UiKit.Label("Text", box.Transform, Vector2.Zero, "", UiKit.BodySize, TextAnchor.MiddleLeft);
        Inset(text.RectTransform);
        Text hint = UiKit.Label("Placeholder", box.Transform, Vector2.Zero, "Your name", UiKit.BodySize, TextAnchor.MiddleLeft, UiPalette.TextDim);
        Inset(hint.RectTransform);
        // Neither label catches the pointer, so a press on the words lands on the box, where the
        // InputField sits.
        text.RaycastTarget = hint.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Makes the rectangle fill its parent less 28 at the left and right, so a 600 wide box leaves
    /// 544 for text. The offsets count from the anchors, so Stretch has to come first; the right
    /// one is negative to move that edge inwards.
    /// </summary>
    private static void Inset(RectTransform rect)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(28f, 0f);
        rect.OffsetMax = new Vector2(-28f, 0f);
    }

    /// <summary>A drop-down list; left and right step through it from the keyboard, as the arrows on it say.</summary>
    private static Dropdown Choice(string name, Transform card, float y, bool withImage)
    {
        Image box = UiKit.Panel(name + " Selection", card, new Vector2(600f, 96f), color: UiPalette.PanelInset, radius: 20f)
            .At(new Vector2(0.5f, 0.5f), new Vector2(130f, y));
        Dropdown dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.ItemHeight = 64f;
        dropdown.FontSize = 32;
        dropdown.ListColor = UiPalette.PanelInset;
        // Where the caption starts, measured from the box's left edge. With a flag it moves to
        // 140: the flag starts 24 in and is 96 wide, ending at 120, which leaves a gap of 20.
        float left = 28f;
        if (withImage)
        {
            Image flag = UiObjects.CreateImage("Flag", box.Transform, new Vector2(96f, 64f), Color.White);
            flag.RaycastTarget = false;
            flag.At(new Vector2(0f, 0.5f), new Vector2(24f, 0f));
            dropdown.CaptionImage = flag;
            left = 140f;
        }
        Text label = UiKit.Label("Label", box.Transform, Vector2.Zero, "", UiKit.BodySize, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(left, 0f);
        label.RaycastTarget = false;
        dropdown.CaptionText = label;
        Text arrows = UiKit.Label("Arrows", box.Transform, new Vector2(110f, 96f), "<  >", 28, TextAnchor.MiddleCenter, UiPalette.Accent)
            .At(new Vector2(1f, 0.5f), new Vector2(-12f, 0f));
        // The arrows are only drawn; a press on them goes through to the drop-down's box.
        arrows.RaycastTarget = false;
        return dropdown;
    }

    /// <summary>
    /// Fills the layer with the card, the cash balance, one button per level and Back, and adds the
    /// RaceModeLevelSelection that the buttons report to. The not-enough-cash note is made here
    /// too, though on a canvas of its own.
    /// </summary>
    private static RaceModeLevelSelection BuildLevelList(GameObject layerObject, MatchMaking matchMaking, RaceMenuPanels panels)
    {
        Transform layer = layerObject.Transform;
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Levels Card", layer, new Vector2(1640f, 900f), new Vector2(0f, -30f), Card);
        UiKit.Label("Levels Title", card.Transform, new Vector2(1400f, 90f), "Race Mode", UiKit.TitleSize + 6)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        UiKit.Label("Levels Note", card.Transform, new Vector2(1400f, 60f),
            $"Pick a race: the entry fee is {MatchMaking.EntryFee} cash, a win pays 1000 and opens the next race", 30,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -135f));

        // The card covers the menu's balances, and the cash decides whether a race can be entered.
        Text cash = UiKit.Label("Levels Cash", card.Transform, new Vector2(300f, 70f), "0", UiKit.BodySize, TextAnchor.MiddleRight, UiPalette.Cash)
            .At(new Vector2(1f, 1f), new Vector2(-50f, -50f));
        // The "0" is just the label's starting text; this component is told which currency to show
        // and which label to write it in.
        CurrencyText binding = cash.GameObject.AddComponent<CurrencyText>();
        binding.currencyName = "cash";
        binding.textContainer = cash;
        UiKit.Label("Levels Cash Caption", card.Transform, new Vector2(140f, 70f), "Cash", UiKit.BodySize - 4, TextAnchor.MiddleRight, UiPalette.TextDim)
            .At(new Vector2(1f, 1f), new Vector2(-250f, -50f));

        RaceModeLevelSelection levels = layerObject.AddComponent<RaceModeLevelSelection>();
        levels.MatchMakingPanel = matchMaking;
        // The check is asked once per build and its answer stored, so an override set after Build
        // does not change this list. It is stored before the loop hands the same component to
        // LevelButtons.
        levels.brokenLevels = (BrokenLevels ?? RaceParts.BrokenLevels).Invoke();
        const int columns = 4;
        var size = new Vector2(340f, 170f);
        for (int i = 0; i < LevelCount; i++)
        {
            int row = i / columns, column = i % columns;
            // The last row may be short, and it is centred on the buttons it really has. Eleven
            // levels in four columns give rows of 4, 4 and 3.
            int inRow = Math.Min(columns, LevelCount - row * columns);
            // Index 0 is in a full row: (0 - 1.5) * 380 = -570, at y 170. Index 10 is in row 2,
            // column 2 of 3: (2 - 1) * 380 = 380, at y 170 - 410 = -240. The steps of 380 and 205
            // leave 40 and 35 between buttons of 340 by 170.
            var at = new Vector2((column - (inRow - 1) * 0.5f) * 380f, 170f - row * 205f);
            // The click handler needs a copy of its own: a for loop's variable is shared by all
            // its lambdas, so with i itself every button would pass 11, the value after the loop.
            int index = i;
            LevelButtons.Add(levels, card.Transform, "Glow " + (i + 1), "Race " + (i + 1), "Race " + (i + 1), size, at, () => levels.Buttonpressed(index));
        }
        Button back = UiKit.Button("Levels Back", card.Transform, new Vector2(300f, 96f), "Back", UiPalette.Neutral)
            .At(new Vector2(0f, 0f), new Vector2(50f, 40f));
        back.OnClick.AddListener(panels.CloseLevelList);
        levels.notEnoughCashPanel = BuildNotEnoughCash(panels);
        return levels;
    }

    /// <summary>
    /// Builds the note on a canvas that sorts above both the list and the matchmaking panel, and
    /// returns its layer rather than the canvas. Showing the note therefore means activating that
    /// layer.
    /// </summary>
    private static GameObject BuildNotEnoughCash(RaceMenuPanels panels)
    {
        RectTransform note = UiKit.Layer(NotEnoughCashName, UiKit.Canvas("Race Note Canvas", NoteSortingOrder).Transform);
        UiKit.Scrim(note);
        Image card = UiKit.Panel("Cash Card", note, new Vector2(940f, 460f), color: Card);
        UiKit.Label("Cash Title", card.Transform, new Vector2(860f, 90f), "Not Enough Cash", UiKit.TitleSize, TextAnchor.MiddleCenter, UiPalette.Negative)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        UiKit.Label("Cash Message", card.Transform, new Vector2(860f, 130f),
            $"A race costs {MatchMaking.EntryFee} cash to enter.\nEarn more on the bus routes.", UiKit.BodySize - 4,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        Button ok = UiKit.Button("Race Cash OK", card.Transform, new Vector2(300f, 100f), "OK", UiPalette.Positive)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 50f));
        ok.IsDefault = true;
        ok.OnClick.AddListener(panels.CloseNotEnoughCash);
        // Hidden from the start; the list and the panels both get the reference to it.
        note.GameObject.SetActive(false);
        return note.GameObject;
    }

    /// <summary>
    /// Fills the layer with the two sides, the fee bar and the selecting cover, and gives their
    /// changing parts to a MatchMaking on the same layer. Nothing is drawn, paid or played here.
    /// </summary>
    private static MatchMaking BuildMatchMaking(GameObject layerObject)
    {
        Transform layer = layerObject.Transform;
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Match Card", layer, new Vector2(1400f, 780f), color: Card);
        UiKit.Label("Match Title", card.Transform, new Vector2(1200f, 90f), "Matchmaking", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -50f));

        MatchMaking match = layerObject.AddComponent<MatchMaking>();
        (match.PlayerFlag, match.PlayerName) = Contestant(card.Transform, "Player", -400f, "You");
        (match.OpponentFlag, match.OpponentName) = Contestant(card.Transform, "Opponent", 400f, "Rival");
        // Contestant leaves both names empty; the rival's side starts with a question mark, as no
        // opponent is known yet.
        match.OpponentName.Value = "?";
        UiKit.Label("Versus", card.Transform, new Vector2(220f, 140f), "VS", UiKit.TitleSize + 30, TextAnchor.MiddleCenter, UiPalette.Accent)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f));

        // A radius of 50 on a bar 100 high rounds its ends into half circles.
        Image fee = UiKit.Panel("Fee Bar", card.Transform, new Vector2(760f, 100f), color: UiPalette.PanelInset, radius: 50f)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 50f));
        UiKit.Label("Fee Caption", fee.Transform, new Vector2(360f, 80f), $"Entry fee {MatchMaking.EntryFee}", UiKit.BodySize - 4,
            TextAnchor.MiddleLeft, UiPalette.TextDim).At(new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        UiKit.Label("Cash Caption", fee.Transform, new Vector2(120f, 80f), "Cash", UiKit.BodySize - 4, TextAnchor.MiddleRight, UiPalette.TextDim)
            .At(new Vector2(1f, 0.5f), new Vector2(-210f, 0f));
        Text cash = UiKit.Label("Match Cash", fee.Transform, new Vector2(180f, 80f), "0", UiKit.BodySize, TextAnchor.MiddleRight, UiPalette.Cash)
            .At(new Vector2(1f, 0.5f), new Vector2(-30f, 0f));
        CurrencyText binding = cash.GameObject.AddComponent<CurrencyText>();
        binding.currencyName = "cash";
        binding.textContainer = cash;
        // Coins fly off the balance as it counts down: each step shows a fresh copy of these for half a second.
        for (int i = 0; i < 3; i++)
        {
            Image coin = UiObjects.CreateImage("Coin " + (i + 1), fee.Transform, new Vector2(44f, 44f), Coin);
            coin.Sprite = UiSprites.Lamp;
            coin.RaycastTarget = false;
            // Counted from the bar's top right corner, the coins step 50 to the left and the
            // middle one sits 26 higher: (-60, 40), (-110, 66), (-160, 40).
            coin.At(new Vector2(1f, 1f), new Vector2(-60f - i * 50f, 40f + (i % 2) * 26f));
            // These three serve as patterns for the copies, so they stay hidden themselves.
            coin.GameObject.SetActive(false);
            match._coins.Add(coin.GameObject);
        }

        // Made after the sides and the fee bar, and as large and solid as the card, so that it
        // lies over them and hides them. Anything added to the card after it would show on top.
        Image cover = UiKit.Panel("SelectingOverlay", card.Transform, new Vector2(1400f, 780f), color: Card);
        UiKit.Label("Selecting", cover.Transform, new Vector2(1000f, 120f), "Selecting", UiKit.TitleSize + 20)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        UiKit.Label("Selecting Note", cover.Transform, new Vector2(1000f, 70f), "Looking for a rival to race", 32,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f));
        cover.GameObject.SetActive(false);
        match.SelectingOverlay = cover.GameObject;

        AudioSource speaker = layerObject.AddComponent<AudioSource>();
        // Keeps the speaker silent when the layer appears; the clips go to MatchMaking separately,
        // below.
        speaker.PlayOnAwake = false;
        match.speaker = speaker;
        match.sound = SoundLibrary.IndicatorTick;
        match.Coin_Sound = SoundLibrary.Coin;

        // The opponent's side pops as the draw stops on it.
        Animation animation = card.GameObject.AddComponent<Animation>();
        // The path "Opponent Side" has to match the name Contestant gives the frame, its side
        // argument plus " Side", directly under the card that carries the animation. Renaming
        // either one alone leaves the clip without its target. The frame shrinks from 1.2 times
        // its size to normal in 0.35 seconds.
        animation.Clip = new AnimationClip("Matched", 0.35f)
            .AddLinear("Opponent Side", TransformProperty.LocalScale, new Vector3(1.2f, 1.2f, 1f), Vector3.One);
        match.matchedAnimation = animation;
        return match;
    }

    /// <summary>
    /// Builds one side of the match and returns the two parts that change, the flag and the name;
    /// the caption stays fixed. The side text prefixes the object names. At x -400 and 400 the 440
    /// wide frames end 180 from the middle, which leaves 360 for the 220 wide "VS".
    /// </summary>
    private static (Image Flag, Text Name) Contestant(Transform card, string side, float x, string caption)
    {
        Image frame = UiKit.Panel(side + " Side", card, new Vector2(440f, 420f), new Vector2(x, 50f), UiPalette.PanelInset);
        UiKit.Label(side + " Caption", frame.Transform, new Vector2(400f, 50f), caption, 30, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -24f));
        Image flag = UiObjects.CreateImage(side + "Flag", frame.Transform, new Vector2(300f, 200f), Color.White);
        flag.RaycastTarget = false;
        flag.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        Text name = UiKit.Label(side + "Name", frame.Transform, new Vector2(420f, 80f), "", UiKit.TitleSize - 10)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        return (flag, name);
    }
}
