namespace Wavecoach.Game.Scenes;

/// <summary>
/// The fuel and recovery panels of the drive: the station's "FuelStation", the empty tank's "QuickServics" and the
/// wrecked bus's "QuickRecover". Each is a centred card over a scrim, built inactive; the gameplay panel handler opens
/// them by name. Button names are unique among what one of them shows at a time.
/// </summary>
public static class ServicePanelsBuilder
{
    private static readonly Vector2 CardSize = new(940f, 640f);
    private static readonly Vector2 WideButton = new(380f, 110f), SmallButton = new(110f, 110f);

    /// <summary>Creates the three panels, switched off, under <paramref name="parent"/> (the gameplay canvas).</summary>
    public static PanelBehaviour[] Build(Transform parent) => [FuelStation(parent), QuickServices(parent), Recover(parent)];

    private static FuelStationPanel FuelStation(Transform parent)
    {
        (GameObject root, Transform card) = Card(parent, FuelStationPanel.PanelName, "Fuel Station");
        UiKit.Label("Points Caption", card, new Vector2(360f, 60f), "Fuel points", UiKit.BodySize, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .RectTransform.AnchoredPosition = new Vector2(-230f, 120f);
        Button minus = UiKit.Button("Minus", card, SmallButton, "-", UiPalette.Neutral, new Vector2(40f, 120f), UiKit.TitleSize);
        Text points = UiKit.Label("Points", card, new Vector2(170f, 90f), "0", UiKit.TitleSize);
        points.RectTransform.AnchoredPosition = new Vector2(180f, 120f);
        Button plus = UiKit.Button("Plus", card, SmallButton, "+", UiPalette.Neutral, new Vector2(320f, 120f), UiKit.TitleSize);

        UiKit.Label("Cash Caption", card, new Vector2(360f, 60f), "Price", UiKit.BodySize, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .RectTransform.AnchoredPosition = new Vector2(-230f, 0f);
        Text cash = UiKit.Label("Cash", card, new Vector2(280f, 90f), "000", UiKit.TitleSize, color: UiPalette.Cash);
        cash.RectTransform.AnchoredPosition = new Vector2(180f, 0f);

        Toggle fillUp = UiKit.Toggle("Fill Up", card, new Vector2(400f, 90f), "Fill up the tank", isOn: false, new Vector2(0f, -110f));

        Button buy = UiKit.Button("Buy", card, WideButton, "Buy", UiPalette.Positive, new Vector2(-210f, -230f));
        Button leave = UiKit.Button("Leave", card, WideButton, "Leave", UiPalette.Negative, new Vector2(210f, -230f));

        FuelStationPanel panel = root.AddComponent<FuelStationPanel>();
        panel.m_name = FuelStationPanel.PanelName;
        panel.Buttons = [plus, minus, buy, leave];
        panel.firstSelected = buy;
        panel.GameObject.AddComponent<CancelButton>().buttons = [leave];
        panel.Cash = cash;
        panel.Points = points;
        panel.fillUp = fillUp;
        return panel;
    }

    private static QuickServicesPanel QuickServices(Transform parent) =>
        Offer<QuickServicesPanel>(parent, QuickServicesPanel.PanelName, "Out of Fuel", "The tank is empty. Get a tenth of a tank to drive to a station.",
            ("Pay 100", "100 Cash"), ("Drive On", "Drive on with an empty tank"));

    private static QuickRecover Recover(Transform parent) =>
        Offer<QuickRecover>(parent, QuickRecover.PanelName, "Bus Wrecked", "Repair the bus to keep driving: half health for an advert, full health for cash.",
            ("Pay 1500", "1500 Cash"), ("Tow", "Free tow (a quarter of the health)"));

    /// <summary>
    /// A service offer: "Watch Ad" and the cash price side by side, the free way out beneath; Enter pays, Escape takes
    /// the way out.
    /// </summary>
    private static T Offer<T>(Transform parent, string panelName, string title, string message, (string Name, string Caption) pay,
        (string Name, string Caption) wayOut) where T : ServiceOfferPanel, new()
    {
        (GameObject root, Transform card) = Card(parent, panelName, title);
        Message(card, message);
        Button advert = UiKit.Button("Watch Ad", card, WideButton, "Watch Ad", UiPalette.Accent, new Vector2(-210f, -70f));
        Button cash = UiKit.Button(pay.Name, card, WideButton, pay.Caption, UiPalette.Positive, new Vector2(210f, -70f));
        Button free = UiKit.Button(wayOut.Name, card, new Vector2(800f, 100f), wayOut.Caption, UiPalette.Neutral, new Vector2(0f, -220f));

        T panel = root.AddComponent<T>();
        panel.m_name = panelName;
        panel.Buttons = [advert, cash, free];
        panel.firstSelected = cash;
        panel.GameObject.AddComponent<CancelButton>().buttons = [free];
        return panel;
    }

    /// <summary>The panel's root (a full-screen layer named like the panel, switched off) with a scrim and a titled card.</summary>
    private static (GameObject Root, Transform Card) Card(Transform parent, string name, string title)
    {
        RectTransform layer = UiKit.Layer(name, parent);
        layer.GameObject.SetActive(false);
        UiKit.Scrim(layer.Transform);
        Image card = UiKit.Panel(name + " Card", layer.Transform, CardSize);
        Text heading = UiKit.Label("Title", card.Transform, new Vector2(CardSize.X - 80f, 90f), title, UiKit.TitleSize);
        heading.RectTransform.AnchoredPosition = new Vector2(0f, CardSize.Y * 0.5f - 80f);
        return (layer.GameObject, card.Transform);
    }

    private static void Message(Transform card, string text)
    {
        Text message = UiKit.Label("Message", card, new Vector2(CardSize.X - 120f, 150f), text, UiKit.BodySize, color: UiPalette.TextDim);
        message.RectTransform.AnchoredPosition = new Vector2(0f, 110f);
    }
}
