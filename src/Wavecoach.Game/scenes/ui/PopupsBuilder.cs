/*
 * Assembles the popup canvas and gives its manager the finished panels. Build keeps the root
 * inactive while the helpers create each panel on a layer that is itself hidden, then wakes the
 * root, so the manager starts with its list complete and nothing showing. Dialog is the common
 * base: both generic dialogs come straight from it, and Timed adds a counter to its result.
 * Loading, NotEnoughCash and ControlPanel build their own layers, the last through
 * ControlShopBuilder. Sibling order decides what covers what, which is why the shop is moved to
 * the front of the list.
 */
namespace Wavecoach.Game.Scenes;

/// <summary>
/// The persistent popups: the dialogs, the loading screen and the shortage notice on a canvas of their own above
/// every screen. Dialog buttons are named by role ("Dialog Cancel", "Dialog OK"), whatever their caption says.
/// </summary>
public static class PopupsBuilder
{
    /// <summary>Above the driving HUD and every scene's own screens.</summary>
    public const int SortingOrder = 100;

    /// <summary>
    /// Both generic dialogs use these same two names, so a search by name has to start from the
    /// panel meant, not from the canvas.
    /// </summary>
    public const string NegativeButtonName = "Dialog Cancel";
    public const string PositiveButtonName = "Dialog OK";
    public const string TimedNegativeButtonName = "Timed Close";
    public const string TimedPositiveButtonName = "Watch Ad";
    public const string NotEnoughOkName = "Cash OK";
    public const string ControlCloseName = ControlShopBuilder.BackName;
    public const string LoadingBarName = "Loading Bar";

    /// <summary>
    /// Dialog derives its title, message and button row from the size it is given, so these two can
    /// change without touching the layout code, as long as the height stays well above 330.
    /// </summary>
    private static readonly Vector2 LargeSize = new(1240f, 760f);
    private static readonly Vector2 SmallSize = new(960f, 580f);

    /// <summary>A new manager on its own root canvas, every panel hidden; a second one destroys itself on creation.</summary>
    public static PopupManager Build()
    {
        Canvas canvas = UiKit.Canvas(nameof(PopupManager), SortingOrder);
        GameObject root = canvas.GameObject;
        // Woken only once its panels are in place, so its creation step closes them all.
        root.SetActive(false);
        Transform parent = canvas.Transform;
        PopupManager manager = root.AddComponent<PopupManager>();
        // The shop is last in this array but first among the siblings; the array's order is not
        // the drawing order.
        manager.panels =
        [
            Dialog<GenericPanel>(parent, PopupManager.GenericPanelName, LargeSize, NegativeButtonName, PositiveButtonName),
            Dialog<GenericPanel>(parent, PopupManager.GenericPanelSmallName, SmallSize, NegativeButtonName, PositiveButtonName),
            Timed(parent),
            Loading(parent),
            NotEnoughCash(parent),
            ControlPanel(parent),
        ];
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The type parameter lets a subclass of GenericPanel share this layout; the caller gets its
    /// own type back and can fill in further fields.
    /// </summary>
    private static T Dialog<T>(Transform parent, string name, Vector2 size, string negativeName, string positiveName)
        where T : GenericPanel, new()
    {
        RectTransform layer = UiKit.Layer(name, parent);
        layer.GameObject.SetActive(false);
        T dialog = layer.GameObject.AddComponent<T>();
        dialog.m_name = name;
        UiKit.Scrim(layer);
        Image box = UiKit.Panel(name + " Box", layer, size);
        dialog.titleText = UiKit.Label("Title", box.Transform, new Vector2(size.X - 80f, 90f), "", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -36f));
        // The height leaves 135 units above the message and 195 below, whatever the dialog's size.
        // For the small one, 580 - 330 = 250, centred 30 up, so it clears the title, which ends at
        // 126, and the buttons, which reach up to 160.
        Text description = UiKit.Label("Message", box.Transform, new Vector2(size.X - 120f, size.Y - 330f), "");
        description.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        dialog.descriptionText = description;

        RectTransform row = UiObjects.Create("Buttons", box.Transform, new Vector2(size.X - 80f, 120f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 48f;
        // Two buttons and the gap take 340 + 48 + 340 = 728 units, which fits the small dialog's
        // row of 960 - 80 = 880.
        Vector2 buttonSize = new(340f, 110f);
        Button negative = UiKit.Button(negativeName, row, buttonSize, "Close", UiPalette.Neutral);
        Button positive = UiKit.Button(positiveName, row, buttonSize, "OK", UiPalette.Positive);
        // Both start hidden and without listeners; whatever opens the dialog has to show and wire
        // the ones it uses.
        negative.GameObject.SetActive(false);
        positive.GameObject.SetActive(false);
        dialog.negativebtn = negative;
        dialog.positivebtn = positive;
        // The captions are looked up by the child name "Text" that UiKit gives them, so that name
        // must stay the same in both places.
        dialog.negativeText = UiKit.CaptionOf(negative);
        dialog.positiveText = UiKit.CaptionOf(positive);
        return dialog;
    }

    private static TimedBaseGenericPanel Timed(Transform parent)
    {
        TimedBaseGenericPanel timed = Dialog<TimedBaseGenericPanel>(parent, PopupManager.TimedBaseGenericPanelName, SmallSize,
            TimedNegativeButtonName, TimedPositiveButtonName);
        // Relies on Dialog naming its box after the panel with " Box" added. Change the suffix
        // there and this finds nothing, and the badge loses its parent.
        Transform box = timed.Transform.Find(PopupManager.TimedBaseGenericPanelName + " Box")!;
        // A radius of 64, half the side, makes the badge a circle.
        Image badge = UiKit.Panel("Counter Badge", box, new Vector2(128f, 128f), color: UiPalette.PanelInset, radius: 64f)
            .At(new Vector2(1f, 1f), new Vector2(-28f, -28f));
        Text counter = UiKit.Label("Counter", badge.Transform, Vector2.Zero, "00", UiKit.TitleSize);
        counter.RectTransform.Stretch();
        timed.CounterText = counter;
        return timed;
    }

    private static PanelBehaviour Loading(Transform parent)
    {
        RectTransform layer = UiKit.Layer(PopupManager.LoadingPanelName, parent);
        layer.GameObject.SetActive(false);
        PanelBehaviour panel = layer.GameObject.AddComponent<PanelBehaviour>();
        panel.m_name = PopupManager.LoadingPanelName;
        // Fully opaque, unlike the scrim behind the other panels, so the scene does not show
        // through while this is up.
        Image background = UiObjects.CreateImage("Background", layer, Vector2.Zero, new Color(0.04f, 0.08f, 0.16f, 1f));
        background.RectTransform.Stretch();
        UiKit.Label("Game Name", layer, new Vector2(1400f, 200f), "Wavecoach", UiKit.TitleSize * 2, color: UiPalette.Accent)
            .RectTransform.AnchoredPosition = new Vector2(0f, 140f);
        UiKit.Label("Loading Text", layer, new Vector2(800f, 80f), "Loading", UiKit.BodySize, color: UiPalette.TextDim)
            .RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        Image bar = UiKit.Gauge(LoadingBarName, layer, new Vector2(900f, 36f), UiPalette.Accent, new Vector2(0f, -150f));
        // The gauge comes back full, so it is emptied here before the panel is ever shown. What
        // Gauge returns is the coloured bar, not its dark back, so this and LoadingBar act on the
        // part that fills.
        bar.FillAmount = 0f;
        layer.GameObject.AddComponent<LoadingBar>().bar = bar;
        layer.GameObject.AddComponent<ModalOverlay>();
        return panel;
    }

    private static NoEnoughPanel NotEnoughCash(Transform parent)
    {
        RectTransform layer = UiKit.Layer(PopupManager.NotEnoughCashPanelName, parent);
        layer.GameObject.SetActive(false);
        NoEnoughPanel panel = layer.GameObject.AddComponent<NoEnoughPanel>();
        panel.m_name = PopupManager.NotEnoughCashPanelName;
        // Set while the layer is inactive, so the panel has its timing before it is first shown.
        panel.AutoDeActivate = true;
        panel.deactivateTime = 2f;
        UiKit.Scrim(layer);
        Image box = UiKit.Panel("NotEnoughCash Box", layer, new Vector2(820f, 420f));
        UiKit.Label("Title", box.Transform, new Vector2(740f, 100f), "Not enough cash", UiKit.TitleSize, color: UiPalette.Cash)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        UiKit.Label("Message", box.Transform, new Vector2(740f, 90f), "Finish more rides to earn it.", color: UiPalette.TextDim)
            .RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        Button ok = UiKit.Button(NotEnoughOkName, box.Transform, new Vector2(300f, 104f), "OK", UiPalette.Positive)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        ok.OnClick.AddListener(panel.OnOk);
        ok.IsDefault = true;
        return panel;
    }

    private static ControlPanel ControlPanel(Transform parent)
    {
        // The popup copy differs from the menu's only in this flag and in its place among the
        // siblings.
        ControlPanel shop = ControlShopBuilder.Build(parent, closesItself: true);
        // Beneath the dialogs: its purchase note and shortage notice lie over it.
        shop.Transform.SetAsFirstSibling();
        return shop;
    }
}
