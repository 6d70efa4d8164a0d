/*
 * Creates the showroom's whole interface from code in one call to Build and connects it to the
 * objects that run it. Build makes the canvas and an inactive handler first, then the two panels,
 * then the top bar, since each step takes objects made by the ones before. The builders hand
 * widgets over by setting fields on the panels and by adding click listeners, so little but layout
 * is decided here. Components that need their fields set are added to inactive objects. The item
 * rows are read from the controller's customizers, so those must be filled before Build runs.
 */
using System.Globalization;
using Kelcore;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The showroom's screens, laid round the edges so the bus stays in view: a top bar with "Back", the free-gems offer
/// and the balances; the selection panel (the bus's card on the left, the arrows and buy / select / customize along
/// the bottom); and the customization panel (tabs along the top, the items along the bottom, the item's card on the
/// right).
/// </summary>
public static class ShowroomUi
{
    /// <summary>
    /// Shared by both cards. Their text lines are 500 wide and inset 30 from the left, which leaves
    /// another 30 free on the right: 30 + 500 + 30 = 560.
    /// </summary>
    private static readonly Vector2 CardSize = new(560f, 480f);

    /// <summary>
    /// Returns the handler already active, with its cameras, click sound and both panels assigned.
    /// The two panel layers are still inactive at that point; showing one is left to whoever drives
    /// them.
    /// </summary>
    public static SelectionUIHandler Build(CustomizationController manager, GameObject[] cameras)
    {
        Canvas canvas = UiKit.Canvas("Showroom Canvas", 0);
        var handlerObject = new GameObject(nameof(SelectionUIHandler));
        // Stays inactive until the end of the method, so the handler does not start running before
        // its cameras, sound and panels are in place.
        handlerObject.SetActive(false);
        SelectionUIHandler handler = handlerObject.AddComponent<SelectionUIHandler>();
        handler.cameras = cameras;
        AudioSource click = handlerObject.AddComponent<AudioSource>();
        click.Clip = SoundLibrary.Click;
        click.PlayOnAwake = false;
        handler.click = click;

        SelectionPanel selection = BuildSelection(canvas.Transform, manager, handler);
        CustomizationPanel customization = BuildCustomization(canvas.Transform, manager);
        handler.panels = [selection, customization];
        // Needs the finished selection panel, because the free-gems button calls into it and is
        // stored on it.
        Button back = TopBar(canvas.Transform, handler, selection);
        // Escape and pad B: the way back from either screen.
        canvas.GameObject.AddComponent<CancelButton>().buttons = [back];
        // Must come after the last field is set: this is the moment the handler comes alive.
        handlerObject.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Hangs the bar from the canvas's top corners and returns the back button so that Build can
    /// bind the cancel input to it as well. The bar belongs to the canvas and not to a panel's
    /// layer, so it does not vanish when a layer is switched off.
    /// </summary>
    private static Button TopBar(Transform canvas, SelectionUIHandler handler, SelectionPanel selection)
    {
        Button back = UiKit.Button("Back", canvas, new Vector2(220f, 96f), "Back", UiPalette.Neutral).At(new Vector2(0f, 1f), new Vector2(30f, -24f));
        back.OnClick.AddListener(handler.Back);
        Balance(canvas, "cash", UiPalette.Cash, new Vector2(-30f, -24f));
        // The right-hand items step 300 to the left each time: -30, -330, -630. With pills 280
        // wide that leaves a gap of 20.
        Balance(canvas, "gems", UiPalette.Gauge, new Vector2(-330f, -24f));
        Button gems = UiKit.Button("Free Gems", canvas, new Vector2(260f, 96f), "Free Gems", UiPalette.Positive)
            .At(new Vector2(1f, 1f), new Vector2(-630f, -24f));
        gems.OnClick.AddListener(selection.GetFreeGems);
        // Starts hidden; the selection panel gets the object in getFreeGems, and with it the means
        // to show the offer.
        gems.GameObject.SetActive(false);
        selection.getFreeGems = gems.GameObject;
        return back;
    }

    // A balance in a pill: the currency's name dimmed, its amount kept current by a currency text.
    private static void Balance(Transform canvas, string currency, Color color, Vector2 offset)
    {
        Image pill = UiKit.Panel(currency + " Balance", canvas, new Vector2(280f, 96f), default, UiPalette.Panel, 48f).At(new Vector2(1f, 1f), offset);
        UiKit.Label(currency + " Name", pill.Transform, new Vector2(110f, 80f), currency.ToUpperInvariant(), 28, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .At(new Vector2(0f, 0.5f), new Vector2(26f, 0f));
        Text amount = UiKit.Label(currency == "cash" ? "Cash" : "Gems", pill.Transform, new Vector2(150f, 80f), "0", 40, TextAnchor.MiddleRight, color)
            .At(new Vector2(1f, 0.5f), new Vector2(-26f, 0f));
        // Switched off while the binding is added, so that it wakes with its currency name and
        // target text already set.
        amount.GameObject.SetActive(false);
        CurrencyText binding = amount.GameObject.AddComponent<CurrencyText>();
        binding.currencyName = currency;
        binding.textContainer = amount;
        amount.GameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the bus screen on its own layer. The layer is deactivated before the panel component
    /// is added and is returned that way, so the panel first wakes with all its widgets assigned.
    /// </summary>
    private static SelectionPanel BuildSelection(Transform canvas, CustomizationController manager, SelectionUIHandler handler)
    {
        RectTransform layer = UiKit.Layer(SelectionUIHandler.SelectionPanelName, canvas);
        layer.GameObject.SetActive(false);
        SelectionPanel panel = layer.GameObject.AddComponent<SelectionPanel>();
        panel.m_name = SelectionUIHandler.SelectionPanelName;
        panel.manager = manager;

        Image card = UiKit.Panel("Bus Card", layer, CardSize).At(new Vector2(0f, 0.5f), new Vector2(30f, 60f));
        panel.busNameText = UiKit.Label("Bus Name", card.Transform, new Vector2(500f, 80f), "", UiKit.TitleSize, TextAnchor.MiddleLeft, UiPalette.Accent)
            .At(new Vector2(0f, 1f), new Vector2(30f, -24f));
        (panel.powerText, panel.torqueText, panel.weightText, panel.fuelText) = Stats(card.Transform, -120f);
        panel.busPriceText = UiKit.Label("Bus Price", card.Transform, new Vector2(500f, 70f), "", UiKit.TitleSize - 8, TextAnchor.MiddleLeft, UiPalette.Cash)
            .At(new Vector2(0f, 0f), new Vector2(30f, 24f));

        Button previous = UiKit.Button("Previous", layer, new Vector2(240f, 110f), "< Prev", UiPalette.Neutral).At(new Vector2(0.5f, 0f), new Vector2(-640f, 40f));
        Button next = UiKit.Button("Next", layer, new Vector2(240f, 110f), "Next >", UiPalette.Neutral).At(new Vector2(0.5f, 0f), new Vector2(640f, 40f));
        // Buy lies over the spot where select and customize meet, so it is an alternative to that
        // pair and not a third button beside them. The pair is 400 apart at a width of 380, a gap
        // of 20. The panel receives each button's object to switch them separately.
        Button buy = UiKit.Button("Buy Bus", layer, new Vector2(400f, 110f), "Buy Bus", UiPalette.Accent).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        Button select = UiKit.Button("Select Bus", layer, new Vector2(380f, 110f), "Select Bus", UiPalette.Positive).At(new Vector2(0.5f, 0f), new Vector2(-200f, 40f));
        Button customize = UiKit.Button("Customize", layer, new Vector2(380f, 110f), "Customize", UiPalette.Accent).At(new Vector2(0.5f, 0f), new Vector2(200f, 40f));
        previous.OnClick.AddListener(panel.Previous);
        next.OnClick.AddListener(panel.Next);
        buy.OnClick.AddListener(panel.OnBuy);
        select.OnClick.AddListener(panel.OnSelect);
        customize.OnClick.AddListener(panel.OpenCustomization);
        panel.buyButton = buy.GameObject;
        panel.selectButton = select.GameObject;
        // The caption is handed over apart from the button, so the panel can reword it without
        // searching the button's children.
        panel.selectText = UiKit.CaptionOf(select);
        panel.customizebtn = customize.GameObject;
        panel.firstSelected = next;
        panel.Buttons = [previous, next, buy, select, customize];

        Image hint = UiKit.Panel("Tutorial", layer, new Vector2(900f, 90f), default, UiPalette.PanelInset, 45f).At(new Vector2(0.5f, 0f), new Vector2(0f, 190f));
        UiKit.Label("Tutorial Text", hint.Transform, new Vector2(860f, 80f), "Pick a bus, then press Select to drive it", UiKit.BodySize - 4);
        // Lets pointer hits pass through the hint's backing to whatever lies under it.
        hint.RaycastTarget = false;
        panel.Tutorial = hint.GameObject;
        return panel;
    }

    /// <summary>
    /// Builds the upgrade screen in the same inactive-first way as the bus screen, then makes the
    /// item rows for all four kinds at once. Switching tabs therefore needs no new widgets, just
    /// other buttons shown.
    /// </summary>
    private static CustomizationPanel BuildCustomization(Transform canvas, CustomizationController manager)
    {
        RectTransform layer = UiKit.Layer(SelectionUIHandler.CustomizationPanelName, canvas);
        layer.GameObject.SetActive(false);
        CustomizationPanel panel = layer.GameObject.AddComponent<CustomizationPanel>();
        panel.m_name = SelectionUIHandler.CustomizationPanelName;
        panel.manager = manager;

        (string Caption, int Type)[] tabs = [("Wheels", 0), ("Fuel Tank", 2), ("Engine", 3), ("Paint", 4)];
        var tabButtons = new Button[tabs.Length];
        // Tabs step down by 106 at a height of 90, a gap of 16: -150, -256, -362, -468.
        for (int i = 0; i < tabs.Length; i++)
        {
            // The type is not the tab's position: "Fuel Tank" is at index 1 but sends 2. It is
            // copied to a local because the listener runs after the loop, when a captured i would
            // be 4 and tabs[i] out of range.
            int type = tabs[i].Type;
            // Down the left edge under "Back", clear of the bus and of the board over it.
            Button tab = UiKit.Button(tabs[i].Caption, layer, new Vector2(260f, 90f), tabs[i].Caption, UiPalette.Neutral)
                .At(new Vector2(0f, 1f), new Vector2(30f, -150f - i * 106f));
            tab.OnClick.AddListener(() => panel.OnClickType(type));
            tabButtons[i] = tab;
        }

        Image card = UiKit.Panel("Item Card", layer, CardSize).At(new Vector2(1f, 0.5f), new Vector2(-30f, 80f));
        panel.itemNameText = UiKit.Label("Item Name", card.Transform, new Vector2(500f, 70f), "", UiKit.TitleSize - 6, TextAnchor.MiddleLeft, UiPalette.Accent)
            .At(new Vector2(0f, 1f), new Vector2(30f, -24f));
        (panel.powerText, panel.torqueText, panel.weightText, panel.fuelText) = Stats(card.Transform, -110f);
        panel.priceText = UiKit.Label("Item Price", card.Transform, new Vector2(500f, 70f), "", UiKit.TitleSize - 8, TextAnchor.MiddleLeft, UiPalette.Cash)
            .At(new Vector2(0f, 0f), new Vector2(30f, 24f));

        // Buy and apply share one position and size, so they are meant to be shown one at a time;
        // the panel gets both objects for that.
        Button buy = UiKit.Button("Buy Item", layer, new Vector2(290f, 100f), "Buy Item", UiPalette.Accent).At(new Vector2(1f, 0.5f), new Vector2(-340f, -230f));
        Button apply = UiKit.Button("Apply", layer, new Vector2(290f, 100f), "Apply", UiPalette.Positive).At(new Vector2(1f, 0.5f), new Vector2(-340f, -230f));
        Button backToBuses = UiKit.Button("Back to Buses", layer, new Vector2(290f, 100f), "Buses", UiPalette.Neutral).At(new Vector2(1f, 0.5f), new Vector2(-30f, -230f));
        buy.OnClick.AddListener(panel.Buy);
        apply.OnClick.AddListener(panel.Select);
        backToBuses.OnClick.AddListener(panel.Selection);
        panel.buyButton = buy.GameObject;
        panel.selectButton = apply.GameObject;
        panel.selectText = UiKit.CaptionOf(apply);

        // The four rows occupy the same strip along the bottom, which is why Items returns its
        // buttons hidden. Each array keeps its customizer's order, so a position in it is also the
        // item's index.
        panel.WheelDataElements = Items(layer, panel, "Wheel", manager.wheelCustomizer, ItemLook.Wheel);
        panel.FuelDataElements = Items(layer, panel, "Fuel Tank", manager.fuelCustomizer, ItemLook.Level);
        panel.EngineDataElements = Items(layer, panel, "Engine", manager.engineCustomizer, ItemLook.Level);
        panel.PaintDataElements = Items(layer, panel, "Paint", manager.colorCustomizer, ItemLook.Paint);
        panel.firstSelected = tabButtons[0];
        // Lists the fixed buttons; the item buttons are reachable through the four arrays above.
        panel.Buttons = [.. tabButtons, buy, apply, backToBuses];
        return panel;
    }

    /// <summary>
    /// Picks the drawing Icon makes for an item; fuel tanks and engines share Level.
    /// </summary>
    private enum ItemLook { Wheel, Level, Paint }

    // One button per item along the bottom: its look, its name, its price, and the applied marker as its first child.
    private static Button[] Items(RectTransform layer, CustomizationPanel panel, string kind, Customizer customizer, ItemLook look)
    {
        // Used as a count, not as the last index: items run from 0 to maxIndex - 1. Zero gives an
        // empty array.
        int count = customizer.maxIndex;
        var buttons = new Button[count];
        const float size = 190f, gap = 14f;
        // Centres the row on the screen's middle. Five items give -4 * 204 * 0.5 = -408, so they
        // sit at -408, -204, 0, 204 and 408; a single item sits at 0.
        float left = -(count - 1) * (size + gap) * 0.5f;
        for (int k = 0; k < count; k++)
        {
            // A fresh copy for each pass: the click listener would otherwise see the loop's final
            // k.
            int index = k;
            // Each index below the count must yield an item, as ItemName reads its influence
            // without a null check.
            CustomizeItem item = customizer.ItemAt(k)!;
            string name = string.Create(CultureInfo.InvariantCulture, $"{kind} {k + 1}");
            Button button = UiKit.Button(name, layer, new Vector2(size, size + 40f), "", UiPalette.PanelInset)
                .At(new Vector2(0.5f, 0f), new Vector2(left + k * (size + gap), 30f));
            Image marker = UiKit.Panel("Applied Marker", button.Transform, new Vector2(54f, 54f), default, UiPalette.Positive, 27f)
                .At(new Vector2(1f, 1f), new Vector2(-6f, -6f));
            marker.RaycastTarget = false;
            UiKit.Label("Tick", marker.Transform, new Vector2(54f, 54f), "✓", 36);
            // The button may already have children of its own, so the marker is moved to the front
            // to be child 0. Anything that looks it up by position depends on this.
            marker.Transform.SetAsFirstSibling();
            marker.GameObject.SetActive(false);
            Icon(button.Transform, item, k, look);
            UiKit.Label("Name", button.Transform, new Vector2(size - 10f, 36f), ItemName(item, kind, k), 23)
                .At(new Vector2(0.5f, 0f), new Vector2(0f, 44f)).RaycastTarget = false;
            // Left blank here; the object's name, "Price", tells it apart from the other labels on
            // the button.
            UiKit.Label("Price", button.Transform, new Vector2(size - 10f, 36f), "", 26, TextAnchor.MiddleCenter, UiPalette.Cash)
                .At(new Vector2(0.5f, 0f), new Vector2(0f, 8f)).RaycastTarget = false;
            button.OnClick.AddListener(() => panel.OnClickEntity(index));
            button.GameObject.SetActive(false);
            buttons[k] = button;
        }
        return buttons;
    }

    /// <summary>
    /// Prefers the name in the item's data. Without one, index 0 is "Standard" and the rest are
    /// numbered from there, so index 2 of "Wheel" reads "Wheel 2" although its button object is
    /// named "Wheel 3".
    /// </summary>
    private static string ItemName(CustomizeItem item, string kind, int k)
    {
        if (!string.IsNullOrEmpty(item.influence.name))
            return item.influence.name;
        return k == 0 ? "Standard" : string.Create(CultureInfo.InvariantCulture, $"{kind} {k}");
    }

    /// <summary>
    /// The order of the cases matters: a wheel with a texture is taken first, and the second case
    /// catches wheels without one. An item that is no WheelCustomizeItem falls through to the bars
    /// even under the Wheel look.
    /// </summary>
    private static void Icon(Transform button, CustomizeItem item, int k, ItemLook look)
    {
        // Raised 30 above the button's middle, leaving the lower part to the name and price.
        var at = new Vector2(0f, 30f);
        switch (look)
        {
            case ItemLook.Wheel when item is WheelCustomizeItem { wheelTexture: { } rim }:
                RawImage view = UiObjects.CreateRoundImage("Rim", button, 120f, rim, UiPalette.GaugeBack, 4f);
                view.RaycastTarget = false;
                // The round image comes inside a frame, so the frame is what gets positioned;
                // moving the picture itself would shift it within its frame. This relies on the
                // direct parent carrying an Image.
                Image frame = view.Transform.Parent!.GameObject.GetComponent<Image>()!.At(new Vector2(0.5f, 0.5f), at);
                frame.RaycastTarget = false;
                break;
            case ItemLook.Wheel when item is WheelCustomizeItem wheel:
                // No rim drawn for it: its colour in a tyre-black ring says as much.
                Image tyre = UiKit.Panel("Tyre", button, new Vector2(120f, 120f), default, new Color(0.08f, 0.08f, 0.09f), 60f).At(new Vector2(0.5f, 0.5f), at);
                tyre.RaycastTarget = false;
                // A rim of 76 inside a tyre of 120 leaves a ring 22 wide; each corner radius is
                // half the size, which makes both round.
                UiKit.Panel("Rim", tyre.Transform, new Vector2(76f, 76f), default, wheel.rim.Color, 38f).RaycastTarget = false;
                break;
            case ItemLook.Paint:
                // Null also when the item is not a ColorCustomizeItem; either way the swatch is
                // white and labelled "Factory".
                Color? paint = (item as ColorCustomizeItem)?.color;
                Image swatch = UiKit.Panel("Swatch", button, new Vector2(120f, 120f), default, paint ?? Color.White, 60f).At(new Vector2(0.5f, 0.5f), at);
                swatch.RaycastTarget = false;
                if (paint is null)
                    UiKit.Label("Factory", swatch.Transform, new Vector2(120f, 40f), "Factory", 24, TextAnchor.MiddleCenter, UiPalette.Panel).ShadowColor = Color.Clear;
                break;
            default:
                // Levels as rising bars: one for the standard part, one more per step up.
                for (int bar = 0; bar <= k; bar++)
                {
                    Image level = UiKit.Panel("Level", button, new Vector2(18f, 30f + bar * 16f), default, UiPalette.Accent, 6f)
                        .At(new Vector2(0.5f, 0.5f), new Vector2(-40f + bar * 26f, at.Y - 30f));
                    // Puts the pivot on the bottom edge so the bars stand on one baseline and grow
                    // upwards; about their centres they would grow both ways.
                    level.RectTransform.Pivot = new Vector2(0.5f, 0f);
                    level.RaycastTarget = false;
                }
                break;
        }
    }

    // The four stat lines, one under another from the card's top.
    private static (Text, Text, Text, Text) Stats(Transform card, float top)
    {
        // Rows are 64 apart at a height of 56. From a top of -120 they start at -120, -184, -248
        // and -312, clear of the price at the card's foot.
        Text Line(string name, int row) => UiKit.Label(name, card, new Vector2(500f, 56f), "", UiKit.BodySize, TextAnchor.MiddleLeft)
            .At(new Vector2(0f, 1f), new Vector2(30f, top - row * 64f));
        // Callers unpack this by position and all four are Text, so a changed order would still
        // compile and put values on the wrong lines.
        return (Line("Power", 0), Line("Torque", 1), Line("Weight", 2), Line("Fuel", 3));
    }
}
