using Wavecoach.Game.Scenes;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>The game's widget kit in a real window: framed corners stay crisp and unstretched at any window size.</summary>
public sealed class UiKitWindowTests
{
    // Daylight over the city: the panels must stand out against it.
    private static readonly Color Backdrop = new(0.62f, 0.68f, 0.6f);

    // Where the widgets sit, in reference units from the canvas centre.
    private static readonly Vector2 PanelSize = new(900f, 640f);
    private static readonly Vector2 ButtonSize = new(320f, 96f);
    private static readonly Vector2 ButtonOffset = new(-190f, -230f);
    private static readonly Vector2 GaugeSize = new(520f, 44f);
    private static readonly Vector2 GaugeOffset = new(0f, -110f);
    private static readonly Vector2 BadgeOffset = new(360f, 250f);

    [WindowFact]
    public void A_settings_panel_keeps_its_corners_at_1280_by_720() => Check(1280, 720);

    [WindowFact]
    public void A_settings_panel_keeps_its_corners_at_1920_by_1080() => Check(1920, 1080);

    private static void Check(int width, int height)
    {
        using var window = new SceneWindow(Build, width, height);

        PngImage image = window.Frames();
        window.Keep($"uikit-{width}x{height}");

        float scale = width / 1920f;
        // Image pixel at a point given in reference units from the screen's centre, y up.
        (byte R, byte G, byte B) At(Vector2 reference)
        {
            int x = (int)(width * 0.5f + reference.X * scale);
            int y = (int)(height * 0.5f - reference.Y * scale);
            return image[x, y];
        }
        static int Sum((byte R, byte G, byte B) p) => p.R + p.G + p.B;
        int backdrop = Sum(At(new Vector2(-900f, 500f)));

        // The panel's corner rounds off within its radius and no further: a stretched frame would round it over
        // hundreds of units and leave the top edge next to it bare.
        Vector2 topLeft = new(-PanelSize.X * 0.5f, PanelSize.Y * 0.5f);
        int outside = Sum(At(topLeft + new Vector2(3f, -3f)));
        Assert.True(Math.Abs(outside - backdrop) <= 30, $"the panel's corner covers {outside}, the backdrop is {backdrop}");
        Assert.True(Sum(At(topLeft + new Vector2(UiKit.Radius + 10f, -8f))) < backdrop - 200, "the top edge beside the corner is bare");
        Assert.True(Sum(At(topLeft + new Vector2(8f, -UiKit.Radius - 10f))) < backdrop - 200, "the left edge below the corner is bare");

        // The button face is lit along its top and shaded along its bottom, and its corner is round.
        Vector2 buttonTopLeft = ButtonOffset + new Vector2(-ButtonSize.X * 0.5f, ButtonSize.Y * 0.5f);
        int top = Sum(At(buttonTopLeft + new Vector2(60f, -3f)));
        int middle = Sum(At(buttonTopLeft + new Vector2(60f, -ButtonSize.Y * 0.5f)));
        int bottom = Sum(At(buttonTopLeft + new Vector2(60f, -ButtonSize.Y + 3f)));
        Assert.True(top > middle && middle > bottom, $"button bevel top {top}, middle {middle}, bottom {bottom}");

        // The gauge's bright bar, inset 4 units in its back, has a round end: dark at the corner of its box, bright
        // along its middle.
        Vector2 barLeft = GaugeOffset + new Vector2(-GaugeSize.X * 0.5f + 4f, 0f);
        int corner = Sum(At(barLeft + new Vector2(2f, GaugeSize.Y * 0.5f - 4f - 2f)));
        int end = Sum(At(barLeft + new Vector2(12f, 0f)));
        Assert.True(corner < 250 && end > 450, $"the gauge bar's end shows {end}, the corner of its box {corner}");

        // A square panel with a radius of half its side is a round badge.
        int body = Sum(At(BadgeOffset + new Vector2(-64f + 14f, 0f)));
        int badgeCorner = Sum(At(BadgeOffset + new Vector2(-64f + 12f, 64f - 12f)));
        Assert.True(body > badgeCorner + 100, $"the badge shows {body} inside its edge and {badgeCorner} at the corner of its box");
    }

    private static void Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;

        Canvas canvas = UiKit.Canvas("Settings", 10);
        Image panel = UiKit.Panel("Panel", canvas.Transform, PanelSize);
        UiKit.Label("Title", panel.Transform, new Vector2(800f, 80f), "Settings", UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        Image badge = UiKit.Panel("Badge", panel.Transform, new Vector2(128f, 128f), BadgeOffset, UiPalette.Neutral, radius: 64f);
        UiKit.Label("Counter", badge.Transform, Vector2.Zero, "05", UiKit.TitleSize).RectTransform.Stretch();
        UiKit.Toggle("Sound", panel.Transform, new Vector2(400f, 84f), "Sound", isOn: true, new Vector2(-215f, 120f));
        UiKit.Toggle("Music", panel.Transform, new Vector2(400f, 84f), "Music", isOn: false, new Vector2(215f, 120f));
        UiKit.Label("Volume", panel.Transform, new Vector2(220f, 50f), "Volume", UiKit.BodySize, TextAnchor.MiddleLeft)
            .RectTransform.AnchoredPosition = new Vector2(-300f, 30f);
        UiKit.Slider("Volume Slider", panel.Transform, new Vector2(460f, 30f), 0f, 1f, 0.65f, new Vector2(110f, 30f));
        UiKit.Gauge("Fuel", panel.Transform, GaugeSize, UiPalette.Gauge, GaugeOffset).FillAmount = 0.6f;
        UiKit.Button("Continue", panel.Transform, ButtonSize, "Continue", UiPalette.Accent, ButtonOffset);
        UiKit.Button("Home", panel.Transform, ButtonSize, "Home", UiPalette.Neutral, new Vector2(-ButtonOffset.X, ButtonOffset.Y));
    }
}
