/*
 * Builds the whole widget tree of the control shop in code and hands back its panel, still hidden.
 * Build lays down the layer, the scrim and the box, then makes one card per scheme in the
 * catalogue and stores each card's widgets in panel.controls at the scheme's own index. That index
 * ties everything together: it picks the name key, the drawing and the x position, and it is the
 * argument both card buttons pass to the panel. The private Draw methods only paint pictures, from
 * shapes that ignore the pointer. Nothing is kept between calls, so each Build yields an
 * independent panel.
 */
using Kelcore;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the control-scheme shop ("ControlPanel"): three cards side by side, each a drawing of its layout on a
/// phone's screen, the scheme's name, a price badge with the currency's mark, "Buy" and "Select"; the balances above
/// them and "Back" below. The same panel serves the menu and, laid over the drive, the popups.
/// </summary>
public static class ControlShopBuilder
{
    /// <summary>
    /// PopupsBuilder republishes this as ControlCloseName, so the button keeps one name in both
    /// places the shop is built.
    /// </summary>
    public const string BackName = "ControlPanel Close";

    /// <summary>The short names the cards' widgets carry, in scheme order: "Buy Wheel", "Select Tilt", "Wheel Price".</summary>
    public static readonly string[] SchemeKeys = ["Arrows", "Wheel", "Tilt"];

    private static readonly Vector2 BoxSize = new(1560f, 900f);
    /// <summary>
    /// Three cards with 30-unit gaps take 3 × 460 + 2 × 30 = 1440 units, leaving 60 on each side of
    /// the 1560-unit box. A wider card or a fourth scheme needs a wider box.
    /// </summary>
    private static readonly Vector2 CardSize = new(460f, 600f);
    private static readonly Vector2 ScreenSize = new(400f, 240f);
    /// <summary>
    /// Doubles as the picture's background and as the colour of "holes" in the drawings, so the
    /// wheel's inside looks empty only while both use this same value.
    /// </summary>
    private static readonly Color Glass = new(0.03f, 0.05f, 0.09f, 1f);
    private static readonly Color Road = new(0.2f, 0.22f, 0.26f, 1f);
    private static readonly Color KeyFace = new(0.36f, 0.46f, 0.64f, 1f);

    /// <summary>
    /// Accepts 0 to 2, the range of SchemeKeys; any other index throws, as it does in the two
    /// methods below.
    /// </summary>
    public static string BuyName(int scheme) => "Buy " + SchemeKeys[scheme];

    public static string SelectName(int scheme) => "Select " + SchemeKeys[scheme];

    public static string PriceName(int scheme) => SchemeKeys[scheme] + " Price";

    /// <summary>The panel, hidden, under <paramref name="parent"/>; <paramref name="closesItself"/> for the overlay over the drive.</summary>
    public static ControlPanel Build(Transform parent, bool closesItself)
    {
        RectTransform layer = UiKit.Layer(MenuUIHandler.ControlPanelName, parent);
        // Hidden before the component is added, so the panel's fields are filled in while it is
        // still inactive.
        layer.GameObject.SetActive(false);
        ControlPanel panel = layer.GameObject.AddComponent<ControlPanel>();
        panel.m_name = MenuUIHandler.ControlPanelName;
        panel.closesItself = closesItself;
        // Added before the box, so it lies behind the box and in front of whatever the panel
        // covers.
        UiKit.Scrim(layer);

        Image box = UiKit.Panel("ControlPanel Box", layer, BoxSize);
        UiKit.Label("Title", box.Transform, new Vector2(800f, 90f), "Controls", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        UiKit.Label("Subtitle", box.Transform, new Vector2(1100f, 50f), "Keys and gamepad drive in every scheme; this picks the on-screen controls.",
            28, TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -112f));
        Balances(box.Transform);

        // Read once, here: names, currencies and prices are copied into the widgets, so a panel
        // already built does not follow a later change of catalogue. The schemes must come in the
        // order of SchemeKeys, and there may be no more of them than keys.
        ControlSchemeInfo[] schemes = ControlsCatalogue.Current.Schemes;
        panel.controls = new Controls[schemes.Length];
        for (int i = 0; i < schemes.Length; i++)
        {
            // Centres the row on the box for any count. With three schemes the step is 460 + 30 =
            // 490, giving x = -490, 0 and 490.
            float x = (i - (schemes.Length - 1) * 0.5f) * (CardSize.X + 30f);
            panel.controls[i] = Card(box.Transform, panel, i, schemes[i], x);
        }

        Button back = UiKit.Button(BackName, box.Transform, new Vector2(300f, 96f), "Back", UiPalette.Neutral)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        back.OnClick.AddListener(panel.OnClickBack);
        panel.firstSelected = back;
        return panel;
    }

    private static void Balances(Transform box)
    {
        // The radius is half the 64-unit height, which makes the ends round. The x values below
        // are measured from the bar's centre.
        Image bar = UiKit.Panel("Shop Balances", box, new Vector2(420f, 64f), color: UiPalette.PanelInset, radius: 32f)
            .At(new Vector2(1f, 1f), new Vector2(-40f, -40f));
        Balance(bar.Transform, "cash", "Shop Cash", -100f);
        Balance(bar.Transform, "gems", "Shop Gems", 110f);
    }

    private static void Balance(Transform bar, string currency, string name, float x)
    {
        // The mark sits 60 units left of x and the figure's centre 30 right of it. For cash at
        // -100 the mark spans -180 to -140 and the figure -135 to -5, so they do not touch.
        CurrencyMark(name + " Mark", bar, currency, 40f).At(new Vector2(0.5f, 0.5f), new Vector2(x - 60f, 0f));
        Text value = UiKit.Label(name, bar, new Vector2(130f, 56f), "0", 32, TextAnchor.MiddleLeft, ColorOf(currency))
            .At(new Vector2(0.5f, 0.5f), new Vector2(x + 30f, 0f));
        CurrencyText binding = value.GameObject.AddComponent<CurrencyText>();
        // The binding must be given both the currency to show and the label to write it in.
        binding.currencyName = currency;
        binding.textContainer = value;
    }

    private static Controls Card(Transform box, ControlPanel panel, int index, ControlSchemeInfo info, float x)
    {
        string key = SchemeKeys[index];
        // Down the 600-unit card, measured from its top: picture 30 to 270, name 290 to 350, badge
        // 366 to 436, buttons 474 to 570. Making one taller means moving those below it.
        Image card = UiKit.Panel(key + " Card", box, CardSize, new Vector2(x, -10f), UiPalette.PanelInset);
        Image screen = UiKit.Panel(key + " Picture", card.Transform, ScreenSize, color: Glass, radius: 26f)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        screen.RaycastTarget = false;
        // The drawing follows the position in the catalogue, not the scheme's Id, and every index
        // from 2 up gets the tilt picture.
        switch (index)
        {
            case 0:
                DrawArrows(screen.Transform);
                break;
            case 1:
                DrawWheel(screen.Transform);
                break;
            default:
                DrawTilt(screen.Transform);
                break;
        }
        UiKit.Label(key + " Name", card.Transform, new Vector2(CardSize.X - 40f, 60f), info.Name, 40)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -290f));

        Image badge = UiKit.Panel(key + " Price Badge", card.Transform, new Vector2(220f, 70f), color: UiPalette.Panel, radius: 35f)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -366f));
        badge.RaycastTarget = false;
        // In the 220-unit badge the mark covers 16 to 60 and the price label 66 to 206, so a
        // larger mark would run into the figure.
        CurrencyMark(key + " Currency", badge.Transform, info.Currency, 44f).At(new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        Text price = UiKit.Label(PriceName(index), badge.Transform, new Vector2(140f, 60f), "0000", 38, TextAnchor.MiddleCenter, ColorOf(info.Currency))
            .At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f));

        Button buy = UiKit.Button(BuyName(index), card.Transform, new Vector2(190f, 96f), "Buy", UiPalette.Accent)
            .At(new Vector2(0f, 0f), new Vector2(28f, 30f));
        Button select = UiKit.Button(SelectName(index), card.Transform, new Vector2(190f, 96f), "Select", UiPalette.Positive)
            .At(new Vector2(1f, 0f), new Vector2(-28f, 30f));
        // Both handlers receive the card's position, which is also its place in panel.controls,
        // not info.Id.
        buy.OnClick.AddCall(panel.BuyControl, index);
        select.OnClick.AddCall(panel.OnControl, index);
        return new Controls
        {
            ID = info.Id,
            virtualCurrencyID = info.Currency,
            price = info.Price,
            selectButton = select,
            buyButton = buy,
            priceCounter = badge.GameObject,
            priceText = price,
        };
    }

    /// <summary>Cash is a green coin with a "$"; gems are a blue diamond.</summary>
    private static Component CurrencyMark(string name, Transform parent, string currency, float size)
    {
        // Any currency other than "gems" is drawn as cash; ColorOf makes the same test, and the
        // two must agree or a mark and its figure would differ in colour.
        if (currency == "gems")
        {
            // The holder stays upright while its child turns, so the caller can position it like
            // the coin.
            RectTransform holder = UiObjects.Create(name, parent, new Vector2(size, size));
            Image gem = Shape("Gem", holder, new Vector2(size * 0.7f, size * 0.7f), UiPalette.Gauge, size * 0.08f);
            // A square of 0.7 × size turned by 45 degrees is about 0.99 × size across, so the
            // diamond just fills the holder: for size 40, a side of 28 and a diagonal of 39.6.
            gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            Image shine = Shape("Shine", gem.Transform, new Vector2(size * 0.22f, size * 0.22f), UiPalette.Text.WithAlpha(0.8f), size * 0.04f);
            // The offset is in the gem's turned frame, so "up" here puts the shine towards the
            // upper left on screen.
            shine.RectTransform.AnchoredPosition = new Vector2(0f, size * 0.16f);
            return holder;
        }
        Image coin = UiObjects.CreateImage(name, parent, new Vector2(size, size), UiPalette.Cash, size * 0.5f);
        coin.RaycastTarget = false;
        Text mark = UiObjects.CreateLabel("Mark", coin.Transform, Vector2.Zero, "$", (int)(size * 0.7f));
        mark.Color = new Color(0.1f, 0.3f, 0.12f, 1f);
        mark.RectTransform.Stretch();
        mark.RaycastTarget = false;
        return coin;
    }

    private static Color ColorOf(string currency) => currency == "gems" ? UiPalette.Gauge : UiPalette.Cash;

    // The arrows scheme: left and right keys on one side of the screen, the pedals on the other.
    private static void DrawArrows(Transform screen)
    {
        Key(screen, "<", new Vector2(34f, 40f));
        Key(screen, ">", new Vector2(134f, 40f));
        DrawPedals(screen);
    }

    // The wheel scheme: a steering wheel where the arrows were.
    private static void DrawWheel(Transform screen)
    {
        const float d = 150f;
        Image rim = Shape("Wheel Rim", screen, new Vector2(d, d), UiPalette.Neutral, d * 0.5f).At(new Vector2(0f, 0f), new Vector2(30f, 18f));
        // At 0.72 of the rim's width this leaves a ring 21 units thick. The order matters: the
        // spoke and hub must come later to lie over it.
        Shape("Wheel Inner", rim.Transform, new Vector2(d * 0.72f, d * 0.72f), Glass, d * 0.36f);
        Shape("Wheel Spoke", rim.Transform, new Vector2(d * 0.9f, d * 0.12f), UiPalette.Neutral, d * 0.06f);
        Shape("Wheel Hub", rim.Transform, new Vector2(d * 0.3f, d * 0.3f), KeyFace, d * 0.15f);
        // Centred 63 units up and 24 tall, the mark ends at 75, exactly the rim's outer edge.
        Shape("Wheel Mark", rim.Transform, new Vector2(d * 0.08f, d * 0.16f), UiPalette.Accent, d * 0.04f).RectTransform.AnchoredPosition = new Vector2(0f, d * 0.42f);
        DrawPedals(screen);
    }

    // The tilt scheme: the phone itself leans, a bus on its screen, and only the pedals are left to press.
    private static void DrawTilt(Transform screen)
    {
        Image phone = Shape("Phone", screen, new Vector2(250f, 140f), KeyFace, 22f);
        phone.RectTransform.AnchoredPosition = new Vector2(-30f, 8f);
        // A positive angle turns the phone anticlockwise. The glass and the bus are its
        // descendants, so they lean with it.
        phone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 16f * Mathf.Deg2Rad);
        Image glass = Shape("Phone Glass", phone.Transform, new Vector2(220f, 114f), Road, 12f);
        Image bus = Shape("Phone Bus", glass.Transform, new Vector2(120f, 46f), UiPalette.Accent, 10f);
        bus.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        Shape("Phone Bus Windows", bus.Transform, new Vector2(100f, 14f), Glass, 4f).RectTransform.AnchoredPosition = new Vector2(0f, 8f);
        // The wheels' centres lie one unit below the bus's lower edge (half of 46 is 23), so about
        // half of each shows beneath the body.
        Shape("Phone Bus Front Wheel", bus.Transform, new Vector2(20f, 20f), Glass, 10f).RectTransform.AnchoredPosition = new Vector2(-36f, -24f);
        Shape("Phone Bus Back Wheel", bus.Transform, new Vector2(20f, 20f), Glass, 10f).RectTransform.AnchoredPosition = new Vector2(36f, -24f);
        // The two arrows stand 138 units either side of the phone's centre at -30, hence -168 and
        // 108.
        Text left = Caption(screen, "Tilt Left", "<", new Vector2(-168f, 20f));
        left.Color = UiPalette.Accent;
        Text right = Caption(screen, "Tilt Right", ">", new Vector2(108f, 20f));
        right.Color = UiPalette.Accent;
        // Last, because the brake pedal overlaps the leaning phone's lower right corner and has to
        // lie over it.
        DrawPedals(screen);
    }

    private static void DrawPedals(Transform screen)
    {
        // The offsets run from the bottom right corner: this pedal takes 22 to 76 units from the
        // right edge and the brake 88 to 142, a gap of 12.
        Shape("Go Pedal", screen, new Vector2(54f, 110f), UiPalette.Positive, 10f).At(new Vector2(1f, 0f), new Vector2(-22f, 24f));
        Shape("Brake Pedal", screen, new Vector2(54f, 76f), UiPalette.Negative, 10f).At(new Vector2(1f, 0f), new Vector2(-88f, 24f));
    }

    private static void Key(Transform screen, string caption, Vector2 offset)
    {
        Image key = Shape("Key " + caption, screen, new Vector2(80f, 80f), KeyFace, 14f).At(new Vector2(0f, 0f), offset);
        Text label = UiObjects.CreateLabel("Caption", key.Transform, Vector2.Zero, caption, 44);
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
    }

    private static Text Caption(Transform parent, string name, string text, Vector2 offset)
    {
        Text label = UiObjects.CreateLabel(name, parent, new Vector2(60f, 60f), text, 48);
        label.RectTransform.AnchoredPosition = offset;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Every plain piece of a drawing goes through here to let the pointer through; UiKit.Panel
    /// leaves that to its caller.
    /// </summary>
    private static Image Shape(string name, Transform parent, Vector2 size, Color color, float radius)
    {
        Image image = UiObjects.CreateImage(name, parent, size, color, radius);
        image.RaycastTarget = false;
        return image;
    }
}
