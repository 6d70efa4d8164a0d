/*
 * Builds the widgets for the house adverts (a full-screen panel, a banner strip and a short notice
 * plate) and refills them for each advert. Build creates all three hidden under one canvas, and
 * nothing is created after that: Fill, PlaceBanner and ShowNotice only change texts, colours,
 * sizes and which objects are active. HouseAdvertProvider owns the timing. It fills the panel
 * before activating it, writes the countdown, listens to Close and decides when the banner and
 * panel are visible, so this class keeps no clock and no record of what is showing.
 */
using Wavecoach.Game.Scenes;
using static Wavecoach.Game.Scenes.FlowShapes;

/// <summary>The widgets of the house adverts, built once through the game's widget kit and filled per advert.</summary>
internal sealed class HouseAdvertView
{
    private static readonly Color Tyre = FlowShapes.Tyre;
    private static readonly Color Hub = FlowShapes.Hub;
    private static readonly Color Asphalt = new(0.20f, 0.21f, 0.24f, 1f);
    private static readonly Color Sky = new(0.47f, 0.71f, 0.95f, 1f);
    private static readonly Color Cloud = new(0.97f, 0.98f, 1f, 1f);

    /// <summary>
    /// Indexed by the numeric value of HouseAdvertPicture (Race 0, Stunt 1, Livery 2). A new
    /// picture needs a longer array here and its own slot filled in BuildAdvert, because Fill walks
    /// the whole array and touches every entry.
    /// </summary>
    private readonly RectTransform[] pictures = new RectTransform[3];
    /// <summary>
    /// These fields, and the properties below, are null until the three build methods have run, so
    /// an instance is usable only when it comes from Build.
    /// </summary>
    private Image background = null!;
    private Image band = null!;
    private Text kind = null!;
    private Text title = null!;
    private Text line = null!;
    private Text bannerText = null!;
    private Image bannerStripe = null!;
    private Image noticePlate = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>
    /// Root of the full-screen panel. The provider activates it last, once texts, picture and
    /// buttons are set, and deactivates it when the advert closes.
    /// </summary>
    public RectTransform Advert { get; private set; } = null!;

    /// <summary>
    /// The digit inside the badge. As a child of the badge it disappears with it when the countdown
    /// ends.
    /// </summary>
    public Text Countdown { get; private set; } = null!;

    /// <summary>The round badge the countdown sits in, shown while it runs.</summary>
    public Image CountdownBadge { get; private set; } = null!;

    /// <summary>
    /// Line at the foot of the panel, for interstitials only; a rewarded video shows
    /// RewardCountdown in that place.
    /// </summary>
    public Text Hint { get; private set; } = null!;

    /// <summary>A rewarded video's "Reward in …", in place of the hint.</summary>
    public Text RewardCountdown { get; private set; } = null!;

    /// <summary>
    /// The provider attaches the click handler after Build and switches the button per advert:
    /// active from the start for a rewarded video, only after the countdown for an interstitial.
    /// </summary>
    public Button Close { get; private set; } = null!;

    /// <summary>A short line left on screen after an advert closes, such as a forfeited reward.</summary>
    public Text Notice { get; private set; } = null!;

    /// <summary>
    /// The provider reads this object's active state to tell whether the banner is drawn, so hide
    /// the strip through it rather than through its children.
    /// </summary>
    public Image Banner { get; private set; } = null!;

    /// <summary>
    /// The canvas has to exist first, since all three build methods parent their widgets to it.
    /// </summary>
    public static HouseAdvertView Build(Transform owner)
    {
        var view = new HouseAdvertView();
        view.Canvas = UiKit.Canvas("House Adverts", HouseAdvertProvider.SortingOrder);
        view.Canvas.Transform.SetParent(owner, false);
        view.BuildBanner();
        view.BuildAdvert();
        view.BuildNotice();
        return view;
    }

    /// <summary>Puts the advert's texts and picture on the full-screen panel.</summary>
    public void Fill(HouseAdvert advert, bool rewarded)
    {
        Color t = advert.Tint;
        // The backdrop is the tint at 28% strength and fully opaque, so a channel of 0.5 becomes
        // 0.14; the band below keeps the tint unchanged.
        background.Color = new Color(t.R * 0.28f, t.G * 0.28f, t.B * 0.28f, 1f);
        band.Color = t;
        kind.Value = rewarded ? "REWARDED VIDEO" : "ADVERT";
        title.Value = advert.Title;
        line.Value = advert.Line;
        Hint.Value = "Wavecoach";
        // Hint and RewardCountdown overlap at the foot of the panel, so exactly one of them is
        // active.
        Hint.GameObject.SetActive(!rewarded);
        RewardCountdown.GameObject.SetActive(rewarded);
        // Switches off the previous advert's drawing as well as switching on the new one. A
        // Picture value outside the array would leave all the drawings hidden.
        for (int i = 0; i < pictures.Length; i++)
            pictures[i].GameObject.SetActive(i == (int)advert.Picture);
    }

    /// <summary>Sizes and places the banner strip (sizes are the standard ones, scaled to the 1080-line reference).</summary>
    public void PlaceBanner(AdPosition position, AdSize size, HouseAdvert advert)
    {
        RectTransform rect = Banner.RectTransform;
        // The same point serves as anchor and pivot, which sets the strip flush with its edge or
        // corner at zero offset: with TopRight (1, 1), the strip's top right corner meets the
        // canvas's. Positions not listed fall to the centre.
        Vector2 anchor = position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        if (size == AdSize.SmartBanner)
        {
            // Anchors from 0 to 1 across make the width follow the canvas, with SizeDelta adding 0
            // to it, while the height is a fixed 90. Only the vertical part of the position counts
            // here, so TopLeft and Top give the same strip.
            rect.AnchorMin = new Vector2(0f, anchor.Y);
            rect.AnchorMax = new Vector2(1f, anchor.Y);
            rect.SizeDelta = new Vector2(0f, 90f);
        }
        else
        {
            // Joining both anchors at one point makes SizeDelta the actual size. Both are set on
            // every call because the same strip may have been stretched by an earlier SmartBanner.
            rect.AnchorMin = rect.AnchorMax = anchor;
            // Each size is the standard one times 1.5: a 300 by 250 rectangle becomes 450 by 375,
            // and the fallback 320 by 50 becomes 480 by 75.
            rect.SizeDelta = size switch
            {
                AdSize.MediumRectangle => new Vector2(450f, 375f),
                AdSize.IABBanner => new Vector2(702f, 90f),
                AdSize.Leaderboard => new Vector2(1092f, 135f),
                _ => new Vector2(480f, 75f),
            };
        }
        bannerStripe.Color = advert.Tint;
        bannerText.Value = "Wavecoach: " + advert.Title;
    }

    private void BuildBanner()
    {
        Banner = UiObjects.CreateImage("House Banner", Canvas.Transform, new Vector2(480f, 75f), UiPalette.Panel);
        // The strip is an advert for the game itself; it never takes a press meant for the screen beneath.
        Banner.RaycastTarget = false;
        bannerStripe = UiObjects.CreateImage("Banner Stripe", Banner.Transform, new Vector2(14f, 0f), UiPalette.Accent);
        // Anchored to the full height of the left edge with a height delta of 0, the stripe stays
        // 14 wide and follows whatever height PlaceBanner gives the strip.
        bannerStripe.RectTransform.AnchorMin = new Vector2(0f, 0f);
        bannerStripe.RectTransform.AnchorMax = new Vector2(0f, 1f);
        bannerStripe.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bannerStripe.RaycastTarget = false;
        bannerText = UiKit.Label("Banner Text", Banner.Transform, Vector2.Zero, "", 30);
        bannerText.RectTransform.Stretch();
        // Starts the text 24 from the left, 10 clear of the stripe.
        bannerText.RectTransform.OffsetMin = new Vector2(24f, 0f);
        Banner.GameObject.SetActive(false);
    }

    private void BuildAdvert()
    {
        Advert = UiKit.Layer("House Advert", Canvas.Transform);
        // The scrim colour is only a starting value; Fill replaces it with the darkened tint, as
        // it does the band's accent colour.
        background = UiObjects.CreateImage("Advert Background", Advert.Transform, Vector2.Zero, UiPalette.Scrim);
        background.RectTransform.Stretch();

        Image panel = UiKit.Panel("Advert Panel", Advert.Transform, new Vector2(1500f, 860f));
        band = UiObjects.CreateImage("Advert Band", panel.Transform, new Vector2(1380f, 12f), UiPalette.Accent, 6f).At(new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        band.RaycastTarget = false;
        kind = UiKit.Label("Advert Kind", panel.Transform, new Vector2(600f, 50f), "ADVERT", 30, TextAnchor.MiddleLeft, UiPalette.TextDim)
            .At(new Vector2(0f, 1f), new Vector2(48f, -44f));
        title = UiKit.Label("Advert Title", panel.Transform, new Vector2(1300f, 100f), "", 76).At(new Vector2(0.5f, 1f), new Vector2(0f, -110f));
        line = UiKit.Label("Advert Line", panel.Transform, new Vector2(1300f, 60f), "", UiKit.BodySize, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -210f));

        // A radius of 60 on a 120 square makes the badge a circle.
        Image badge = CountdownBadge = UiObjects.CreateImage("Countdown Badge", panel.Transform, new Vector2(120f, 120f), UiPalette.PanelInset, 60f)
            .At(new Vector2(1f, 1f), new Vector2(-36f, -36f));
        badge.RaycastTarget = false;
        // The "5" is never left to stand: the provider writes the real first digit before the
        // panel becomes active.
        Countdown = UiKit.Label(HouseAdvertProvider.CountdownName, badge.Transform, Vector2.Zero, "5", 64, TextAnchor.MiddleCenter, UiPalette.Accent);
        Countdown.RectTransform.Stretch();

        Image frame = UiObjects.CreateImage("Advert Picture", panel.Transform, new Vector2(1100f, 380f), UiPalette.PanelInset, UiKit.Radius);
        frame.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        frame.RaycastTarget = false;
        // Stored under the same enum cast that Fill compares with, so the order of these three
        // lines does not matter.
        pictures[(int)HouseAdvertPicture.Race] = RacePicture(frame.Transform);
        pictures[(int)HouseAdvertPicture.Stunt] = StuntPicture(frame.Transform);
        pictures[(int)HouseAdvertPicture.Livery] = LiveryPicture(frame.Transform);

        Hint = UiKit.Label("Advert Hint", panel.Transform, new Vector2(700f, 60f), "", 32, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        RewardCountdown = UiKit.Label(HouseAdvertProvider.RewardCountdownName, panel.Transform, new Vector2(700f, 70f), "", 44, TextAnchor.MiddleCenter, UiPalette.Accent)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 55f));
        Close = UiKit.Button(HouseAdvertProvider.CloseButtonName, panel.Transform, new Vector2(300f, 100f), "Close", UiPalette.Accent)
            .At(new Vector2(1f, 0f), new Vector2(-40f, 40f));
        Close.IsDefault = true;
        // Cancel and the default action both lead to Close, the one button on the panel.
        Advert.GameObject.AddComponent<CancelButton>().buttons = [Close];
        Advert.GameObject.SetActive(false);
    }

    private void BuildNotice()
    {
        // Parented to the canvas, not to the advert panel, because the notice appears after the
        // panel has been hidden.
        Image plate = UiObjects.CreateImage("Advert Notice Plate", Canvas.Transform, new Vector2(760f, 90f), UiPalette.Panel, UiKit.Radius)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 160f));
        plate.RaycastTarget = false;
        Notice = UiKit.Label(HouseAdvertProvider.NoticeName, plate.Transform, Vector2.Zero, "", UiKit.BodySize, TextAnchor.MiddleCenter, UiPalette.Text);
        Notice.RectTransform.Stretch();
        Notice.RaycastTarget = false;
        noticePlate = plate;
        plate.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> on the notice plate, or hides the plate when it is null.</summary>
    public void ShowNotice(string? text)
    {
        if (text is not null)
            Notice.Value = text;
        // Only null hides the plate; the old text stays in the hidden label until the next notice
        // overwrites it.
        noticePlate.GameObject.SetActive(text is not null);
    }

    private static RectTransform RacePicture(Transform frame)
    {
        RectTransform picture = UiKit.Layer("Race Picture", frame);
        Shape("Road", picture, new Vector2(1060f, 110f), new Vector2(0f, -120f), Asphalt, 18f);
        // Six marks 180 apart, from -450 to 450, centred along the road.
        for (int i = 0; i < 6; i++)
            Shape("Lane Mark", picture, new Vector2(90f, 10f), new Vector2(-450f + i * 180f, -120f), UiPalette.Text, 5f);
        Bus(picture, new Vector2(-230f, 0f), 1f, new Color(0.86f, 0.30f, 0.22f, 1f));
        Bus(picture, new Vector2(170f, 30f), 0.8f, new Color(0.25f, 0.45f, 0.85f, 1f));
        Shape("Flag Pole", picture, new Vector2(10f, 240f), new Vector2(380f, 20f), Hub, 4f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Neighbouring squares differ by one in row plus column, so the parity alternates
                // the colours: (0, 0) is dark, (0, 1) and (1, 0) are light.
                Color square = (row + col) % 2 == 0 ? Tyre : UiPalette.Text;
                // The first column is centred at 400 and 30 wide, so its left edge at 385 touches
                // the right edge of the pole.
                Shape("Flag Square", picture, new Vector2(30f, 30f), new Vector2(400f + col * 30f, 120f - row * 30f), square, 0f);
            }
        }
        return picture;
    }

    private static RectTransform StuntPicture(Transform frame)
    {
        RectTransform picture = UiKit.Layer("Stunt Picture", frame);
        Image sky = UiObjects.CreateImage("Sky", picture, Vector2.Zero, Sky, UiKit.Radius);
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        Shape("Cloud", picture, new Vector2(220f, 70f), new Vector2(-380f, 110f), Cloud, 35f);
        Shape("Cloud", picture, new Vector2(160f, 56f), new Vector2(330f, 140f), Cloud, 28f);
        Shape("Cloud", picture, new Vector2(260f, 60f), new Vector2(120f, -150f), Cloud, 30f);
        for (int i = 0; i < 5; i++)
        {
            float height = 40f + i * 36f;
            // Shapes are placed by their centre, so adding half the height keeps each step's foot
            // at -190, the bottom of the 380-high frame. The heights run 40, 76, 112, 148, 184,
            // and a spacing equal to the width leaves no gaps.
            Shape("Ramp Step", picture, new Vector2(70f, height), new Vector2(-470f + i * 70f, -190f + height * 0.5f), UiPalette.Accent, 6f);
        }
        Shape("Landing", picture, new Vector2(260f, 120f), new Vector2(410f, -130f), UiPalette.Accent, 12f);
        Bus(picture, new Vector2(20f, 40f), 0.85f, new Color(0.95f, 0.55f, 0.15f, 1f));
        for (int i = 0; i < 4; i++)
            Shape("Spark", picture, new Vector2(18f, 18f), new Vector2(-170f + i * 40f, 150f - i * 18f), Cloud, 9f);
        return picture;
    }

    private static RectTransform LiveryPicture(Transform frame)
    {
        RectTransform picture = UiKit.Layer("Livery Picture", frame);
        Shape("Spotlight", picture, new Vector2(520f, 300f), new Vector2(-120f, 10f), new Color(1f, 0.85f, 0.50f, 0.10f), 150f);
        Shape("Floor", picture, new Vector2(1060f, 90f), new Vector2(0f, -135f), new Color(0.30f, 0.33f, 0.40f, 1f), 18f);
        RectTransform bus = Bus(picture, new Vector2(-120f, 0f), 1.1f, new Color(0.22f, 0.68f, 0.36f, 1f));
        // The stripes are children of the bus, so their offsets are measured from it and they move
        // with it.
        Shape("Stripe", bus, new Vector2(376f, 16f), new Vector2(0f, -2f), UiPalette.Accent, 8f);
        Shape("Stripe", bus, new Vector2(376f, 6f), new Vector2(0f, -17f), UiPalette.Text, 3f);
        Color[] swatches = [new(0.86f, 0.30f, 0.22f, 1f), new(0.25f, 0.45f, 0.85f, 1f), UiPalette.Accent, new(0.22f, 0.68f, 0.36f, 1f)];
        // Lays the swatches out two to a row using the remainder and whole-number division: index
        // 3 is column 1, row 1, at (390, 0). The last swatch matches the bus's own green.
        for (int i = 0; i < swatches.Length; i++)
            Shape("Swatch", picture, new Vector2(64f, 64f), new Vector2(300f + (i % 2) * 90f, 90f - (i / 2) * 90f), swatches[i], 32f);
        return picture;
    }
}
