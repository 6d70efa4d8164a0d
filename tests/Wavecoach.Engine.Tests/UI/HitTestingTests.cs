/*
 * Checks which widget receives a pointer press when several overlap, are hidden, disabled, masked
 * or scaled. Each test lays out buttons whose clicks append their names to the shared clicks list,
 * presses at chosen pixels or by widget name, and compares the list. The screen starts at 1920 by
 * 1080, where layout units equal pixels; tests that change the resolution multiply by the canvas
 * scale. xUnit makes a new instance per test, so the app and the list start empty each time.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class HitTestingTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> clicks = [];

    public HitTestingTests() => Screen.SetResolution(1920, 1080, false);

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_later_sibling_lies_on_top_and_takes_the_click()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Under", 100, 100, clicks: clicks);
        UiScene.Button(canvas.Transform, "Over", 250, 150, clicks: clicks);

        // A button is 200 by 100 by default, so Under spans 100 to 300 by 100 to 200 and Over
        // starts at (250, 150). This point lies in both; the centre of Under, (200, 150), is free.
        app.PointerDown(new Vector2(275, 175));
        app.PointerUp();
        app.Press("Under");

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        // The upper canvas is created first on purpose: if creation order decided, Hud would take
        // the click.
        var top = UiScene.Canvas("Top", order: 5);
        var bottom = UiScene.Canvas("Bottom", order: 0);
        UiScene.Button(top.Transform, "Popup", 100, 100, clicks: clicks);
        UiScene.Button(bottom.Transform, "Hud", 100, 100, clicks: clicks);

        app.PointerDown(new Vector2(150, 150));
        app.PointerUp();

        Assert.Equal(["Popup"], clicks);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_let_the_pointer_through()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Under", 100, 100, clicks: clicks);
        var hidden = UiScene.Button(canvas.Transform, "Hidden", 100, 100, clicks: clicks);
        var unseen = UiScene.Button(canvas.Transform, "Unseen", 100, 100, clicks: clicks);
        hidden.GameObject.SetActive(false);
        // Only the image is switched off here, while the button component stays enabled. A button
        // without a visible graphic offers nothing to hit, so the press falls through to Under.
        unseen.GetComponent<Image>()!.Enabled = false;

        app.PointerDown(new Vector2(150, 150));
        app.PointerUp();

        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void A_greyed_out_button_still_covers_what_lies_beneath_but_does_not_click()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Under", 100, 100, clicks: clicks);
        var over = UiScene.Button(canvas.Transform, "Over", 100, 100, clicks: clicks);
        // Unlike a hidden button, a greyed-out one keeps its graphic and so swallows the press; a
        // click must not leak to the button beneath.
        over.Interactable = false;

        app.PointerDown(new Vector2(150, 150));
        app.PointerUp();

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, over.CurrentState);
    }

    [Fact]
    public void A_panel_without_handlers_blocks_the_button_below_it()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Play", 100, 100, clicks: clicks);
        UiScene.Panel(canvas.Transform, "Dialog", 0, 0, 800, 600);

        // Press refuses to act on a covered widget by throwing, so tests that use it also prove
        // that the widget can be reached.
        Assert.Throws<InvalidOperationException>(() => app.Press("Play"));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_the_button()
    {
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas.Transform, "Continue", 100, 100, clicks: clicks);
        var label = UiObjects.CreateStretched("Label", button.Transform).GameObject.AddComponent<Text>();
        label.Value = "Continue";

        // The text is the topmost graphic but has no click handler, so the event climbs to the
        // parent button, whose name is what gets recorded.
        app.Press("Label");

        Assert.Equal(["Continue"], clicks);
    }

    [Fact]
    public void Releasing_off_the_button_or_a_button_shrunk_to_nothing_gives_no_click()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Go", 100, 100, clicks: clicks);
        var gone = UiScene.Button(canvas.Transform, "Gone", 500, 100, clicks: clicks);
        // The later press at (550, 150) lies inside the unscaled rectangle of this button, so it
        // would click if the zero scale were ignored.
        gone.Transform.LocalScale = Vector3.Zero;

        app.PointerDown(new Vector2(150, 150));
        app.PointerMove(new Vector2(700, 700));
        app.PointerUp();
        app.PointerDown(new Vector2(550, 150));
        app.PointerUp();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The reference size is 1920 by 1080. On a 1080 by 1080 screen, match 0 follows the width,
    /// 1080 / 1920 = 0.5625, and match 1 follows the height, 1080 / 1080 = 1. On the first two
    /// screens both ratios agree, so match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1080, 1080, 0f, 0.5625f)]
    [InlineData(1080, 1080, 1f, 1f)]
    public void The_canvas_scales_its_reference_resolution_to_the_screen(int width, int height, float match, float scale)
    {
        Screen.SetResolution(width, height, false);
        var canvas = UiScene.Canvas();
        canvas.MatchWidthOrHeight = match;
        var corner = UiScene.Button(canvas.Transform, "Corner", 100, 100, clicks: clicks);

        app.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var center = corner.RectTransform.ScreenCenter;
        Assert.Equal(200f * scale, center.X, 2);
        Assert.Equal(150f * scale, center.Y, 2);
        // The button's lower left corner is at (100, 100) in canvas units. A press 10 units inside
        // it must click and one 10 units outside must not, so the single entry pins the scaled
        // edge.
        app.PointerDown(new Vector2(110, 110) * scale);
        app.PointerUp();
        app.PointerDown(new Vector2(90, 90) * scale);
        app.PointerUp();
        Assert.Equal(["Corner"], clicks);
    }

    [Fact]
    public void A_round_mask_hides_the_corners_of_its_children_from_the_pointer()
    {
        var canvas = UiScene.Canvas();
        UiScene.Button(canvas.Transform, "Behind", 0, 0, 400, 400, clicks);
        var minimap = UiScene.Panel(canvas.Transform, "Minimap", 100, 100, 200, 200);
        minimap.GameObject.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        var view = UiObjects.CreateStretched("View", minimap.Transform).GameObject.AddComponent<Button>();
        view.GameObject.AddComponent<RawImage>();
        view.OnClick.AddListener(() => clicks.Add("View"));

        app.PointerDown(new Vector2(200, 200));
        app.PointerUp();
        // This point is inside the minimap's square but 95 units from the centre along both axes,
        // about 134 in all, beyond the radius of 100. The masked panel itself must let it through
        // as well, or Behind would get nothing.
        app.PointerDown(new Vector2(105, 105));
        app.PointerUp();

        Assert.Equal(["View", "Behind"], clicks);
    }

    [Fact]
    public void A_canvas_under_a_moved_and_scaled_plain_object_still_covers_the_screen()
    {
        var holder = new GameObject("GameplayUI");
        holder.Transform.Position = new Vector3(50, -30, 7);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        Screen.SetResolution(960, 540, false);
        var canvas = UiScene.Canvas();
        // Keeping the local values would normally let the holder shift and double the canvas. A
        // canvas must instead stay centred on the screen, at (480, 270), with a world scale of
        // 0.5.
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);
        UiScene.Button(canvas.Transform, "Pause", 100, 100, clicks: clicks);

        // At scale 0.5 the button covers 50 to 150 by 50 to 100 pixels, which puts its centre
        // here.
        app.PointerDown(new Vector2(100, 75));
        app.PointerUp();

        Assert.Equal(["Pause"], clicks);
        Assert.Equal(new Vector2(960, 540) * 0.5f, new Vector2(canvas.Transform.Position.X, canvas.Transform.Position.Y));
        Assert.Equal(0.5f, canvas.Transform.LossyScale.X, 4);
    }
}
