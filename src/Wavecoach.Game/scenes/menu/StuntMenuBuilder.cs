/*
 * Assembles the stunt mode's level list and connects its buttons. Build makes a hidden layer on a
 * new canvas, puts a StuntMenu on the main menu's canvas and has BuildList fill the layer. Level
 * buttons call the list's Buttonpressed with a 0-based index, while Back calls the StuntMenu. No
 * state is kept between builds.
 */
namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the stunt mode's level list into the main menu, on a canvas of its own: twelve level buttons with their
/// locks and glows, a broken course's reason on its button, and Back.
/// </summary>
public static class StuntMenuBuilder
{
    public const int LevelCount = StuntParts.LevelCount;
    public const string LayerName = "stuntLevelSelection";
    public const string BackName = "Stunt Levels Back";
    public const int SortingOrder = 4;

    /// <summary>
    /// The panel colour at full alpha, so that nothing under the card shows through.
    /// </summary>
    private static readonly Color Card = new(UiPalette.Panel.R, UiPalette.Panel.G, UiPalette.Panel.B, 1f);

    /// <summary>The name of level <paramref name="index"/>'s button (0-based).</summary>
    public static string ButtonName(int index) => "Stunt " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static StuntMenu Build(Transform menuCanvas, GameObject frontPage, GameObject modes, Selectable? stuntModeButton)
    {
        RectTransform layer = UiKit.Layer(LayerName, UiKit.Canvas("Stunt Levels Canvas", SortingOrder).Transform);
        layer.GameObject.SetActive(false);
        // Sits on the menu's canvas and not on the layer, which has just been switched off. It
        // must exist before BuildList, which binds Back to it.
        StuntMenu menu = menuCanvas.GameObject.AddComponent<StuntMenu>();
        menu.frontPage = frontPage;
        menu.modes = modes;
        menu.stuntModeButton = stuntModeButton;
        menu.levels = BuildList(layer, menu);
        return menu;
    }

    private static StuntModeLevelSelection BuildList(RectTransform layer, StuntMenu menu)
    {
        UiKit.Scrim(layer);
        Image card = UiKit.Panel("Stunt Levels Card", layer, new Vector2(1640f, 900f), new Vector2(0f, -30f), Card);
        UiKit.Label("Stunt Levels Title", card.Transform, new Vector2(1400f, 90f), "Stunt Mode", UiKit.TitleSize + 6)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        UiKit.Label("Stunt Levels Note", card.Transform, new Vector2(1400f, 60f),
            $"Sky courses of ramps, loops and gaps: each one won pays {ModeHandlerForStunt.Reward} and opens the next", 30,
            TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -135f));

        StuntModeLevelSelection levels = layer.GameObject.AddComponent<StuntModeLevelSelection>();
        levels.brokenLevels = StuntParts.BrokenLevels();
        // Only logs: a null entry means no problem and is passed over, and index 0 is reported as
        // level 1.
        for (int i = 0; i < levels.brokenLevels.Length; i++)
        {
            if (levels.brokenLevels[i] is { } problem)
                Debug.LogWarning($"Stunt level {i + 1} stays locked: {problem}");
        }
        const int columns = 4;
        var size = new Vector2(340f, 150f);
        for (int i = 0; i < LevelCount; i++)
        {
            int row = i / columns, column = i % columns;
            // Each row is centred as a full row of four. Index 5 is row 1, column 1: x = (1 - 1.5)
            // * 380 = -190, y = 190 - 190 = 0.
            var at = new Vector2((column - (columns - 1) * 0.5f) * 380f, 190f - row * 190f);
            // Copied for the lambda, which would otherwise see the loop variable's final value on
            // every button.
            int index = i;
            LevelButtons.Add(levels, card.Transform, "Stunt Glow " + (i + 1), ButtonName(i), "Level " + (i + 1), size, at, () => levels.Buttonpressed(index));
        }
        Button back = UiKit.Button(BackName, card.Transform, new Vector2(300f, 96f), "Back", UiPalette.Neutral)
            .At(new Vector2(0f, 0f), new Vector2(50f, 40f));
        back.OnClick.AddListener(menu.CloseLevelList);
        return levels;
    }
}
