/*
 * Checks how rect transforms turn anchors, pivots and offsets into rectangles, and how the layout
 * groups place their children. xUnit builds a new instance per test, so a fresh app starts in the
 * field initialiser, the constructor then sets a 1920 × 1080 screen, and Dispose ends the app.
 * Tests build a small canvas, usually step the app one frame so that layout runs, then compare
 * rectangles and screen centres with sums worked by hand.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public RectLayoutTests() => Screen.SetResolution(1920, 1080, false);

    public void Dispose() => app.Dispose();

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_the_size_delta_trims_them()
    {
        var canvas = UiScene.Canvas();
        var bar = UiObjects.Create("TopBar", canvas.Transform, new Vector2(-40, 120));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -10);
        app.Step();

        // Width is the parent's 1920 - 40 = 1880, and height is 120 because both anchors share one
        // y. The rectangle is measured from the pivot at top centre, hence x = -940 and y = -120.
        Assert.Equal(new Rect(-940, -120, 1880, 120), bar.Rect);
        // The pivot sits at (960, 1080 - 10) and the centre 60 below it, so adding 60 must give
        // 1070.
        Assert.Equal(new Vector2(960, 1070), bar.ScreenCenter + new Vector2(0, 60));

        Screen.SetResolution(3840, 1080, false);
        app.Step();
        // The expected width comes from the canvas itself, so the check holds whatever width the
        // canvas takes on the wider screen.
        Assert.Equal(canvas.RectTransform.Rect.Width - 40f, bar.Rect.Width, 2);
    }

    [Fact]
    public void Offsets_set_the_corners_against_their_anchors()
    {
        var canvas = UiScene.Canvas();
        var panel = UiObjects.CreateStretched("Panel", canvas.Transform);
        panel.OffsetMin = new Vector2(20, 30);
        panel.OffsetMax = new Vector2(-20, -50);

        Assert.Equal(new Vector2(1880, 1000), panel.Rect.Size);
        // The anchored position lies midway between the two offsets: x (20 - 20) / 2 = 0, y (30 -
        // 50) / 2 = -10.
        Assert.Equal(new Vector2(0, -10), panel.AnchoredPosition);
        panel.SetSizeWithCurrentAnchors(0, 500f);
        Assert.Equal(500f, panel.Rect.Width);
    }

    [Fact]
    public void Moving_the_transform_itself_becomes_the_new_anchored_position()
    {
        var canvas = UiScene.Canvas();
        var arrow = UiScene.Box(canvas.Transform, "Arrow", 100, 100, 50, 50);
        app.Step();

        arrow.Position = new Vector3(400, 300, 0);
        Assert.Equal(new Vector2(400, 300), arrow.AnchoredPosition);
        app.Step();
        // A further frame of layout must not pull the arrow back to its old place.
        Assert.Equal(new Vector3(400, 300, 0), arrow.Position);
    }

    [Fact]
    public void Copies_of_a_widget_keep_their_layout_and_their_own_callbacks()
    {
        var canvas = UiScene.Canvas();
        var clicks = new List<string>();
        var template = UiScene.Button(canvas.Transform, "Row", 100, 100, clicks: clicks);
        var label = UiObjects.CreateStretched("Fare", template.Transform).GameObject.AddComponent<Text>();
        label.Value = "$ 5";

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        copy.RectTransform.AnchoredPosition = new Vector2(100, 400);
        copy.GetComponentInChildren<Text>()!.Value = "$ 9";
        app.Step();

        Assert.Equal(template.RectTransform.Rect, copy.RectTransform.Rect);
        Assert.Equal("$ 5", label.Value);
        // The copy spans (100, 400) to (300, 500), so this point misses the template and the click
        // can only come through the copy's own listener.
        app.PointerDown(new Vector2(150, 450));
        app.PointerUp();
        Assert.Equal(["Row"], clicks);
    }

    [Fact]
    public void A_vertical_group_stacks_active_rows_inside_its_padding_and_grows_to_fit_them()
    {
        var canvas = UiScene.Canvas();
        var list = UiScene.Box(canvas.Transform, "Passengers", 100, 100, 300, 50);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the sums below show: 300 - 10 - 20 = 270 wide,
        // with 5 above the first row.
        group.Padding = new Vector4(10, 20, 5, 15);
        group.Spacing = 4;
        group.ControlChildCrossSize = true;
        group.FitContent = true;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++)
            rows[i] = UiObjects.Create("Row" + i, list, new Vector2(50, 30 + 10 * i));
        rows[1].GameObject.SetActive(false);

        app.Step();

        // The inactive middle row adds neither its 40 units nor a second gap, which leaves 104.
        Assert.Equal(5 + 30 + 4 + 50 + 15, list.Rect.Height, 3);
        Assert.Equal(270f, rows[0].Rect.Width, 3);
        var first = rows[0].ScreenCenter;
        var last = rows[2].ScreenCenter;
        // The list's pivot is its lower-left corner, so it grows upwards from y = 100 to 204 and
        // rows are stacked down from there.
        Assert.Equal(new Vector2(100 + 10 + 135, 100 + 104 - 5 - 15), first);
        Assert.Equal(new Vector2(100 + 10 + 135, 100 + 104 - 5 - 30 - 4 - 25), last);
    }

    [Fact]
    public void A_horizontal_group_centres_its_block_and_aligns_children_across()
    {
        var canvas = UiScene.Canvas();
        var bar = UiScene.Box(canvas.Transform, "Tabs", 0, 0, 400, 100);
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.LowerCenter;
        group.Spacing = 20;
        var a = UiObjects.Create("Wheels", bar, new Vector2(100, 40));
        var b = UiObjects.Create("Engine", bar, new Vector2(60, 60));

        app.Step();

        // The block is 100 + 20 + 60 = 180 wide, so it starts at (400 - 180) / 2 = 110. Lower
        // alignment puts both children on the bottom edge, with centres at half their own heights.
        Assert.Equal(new Vector2(110 + 50, 20), a.ScreenCenter);
        Assert.Equal(new Vector2(110 + 120 + 30, 30), b.ScreenCenter);
    }
}
