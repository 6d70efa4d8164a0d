/*
 * Checks toggles, sliders and buttons through simulated pointer input and through direct property
 * changes. A fresh app and canvas are made for each test, and helper methods build the widgets and
 * attach a listener that records every value reported. Tests compare the widget's state, its
 * graphic and that record, because a change may be meant to happen silently. The pointer works in
 * screen positions, so the placement of a widget decides what a press hits.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        Screen.SetResolution(1920, 1080, false);
        canvas = UiScene.Canvas();
    }

    public void Dispose() => app.Dispose();

    private Toggle MakeToggle(string name, List<bool> changes)
    {
        // All toggles start in the same place, so a test with two of them must move one before
        // pressing by name.
        var box = UiScene.Box(canvas.Transform, name, 100, 100, 80, 80);
        box.GameObject.AddComponent<Image>();
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = UiObjects.CreateStretched("Check", box).GameObject.AddComponent<Image>();
        toggle.OnValueChanged.AddListener(changes.Add);
        return toggle;
    }

    [Fact]
    public void Pressing_a_toggle_flips_it_shows_its_check_and_reports_each_state()
    {
        var changes = new List<bool>();
        var lights = MakeToggle("Lights", changes);

        app.Press("Lights");
        Assert.True(lights.IsOn);
        Assert.True(lights.Graphic!.Enabled);
        // The check covers the toggle and has its own image, so this shows that a press on a child
        // reaches the toggle above it in the hierarchy.
        app.Press("Check");

        Assert.False(lights.IsOn);
        Assert.False(lights.Graphic.Enabled);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_a_toggle_without_notice_or_invoking_its_event_leaves_the_other_untouched()
    {
        var changes = new List<bool>();
        var toggle = MakeToggle("Indicator", changes);

        toggle.SetIsOnWithoutNotify(true);
        // The toggle is already on, so assigning the same value must not report a change.
        toggle.IsOn = true;
        Assert.Empty(changes);

        toggle.SetIsOnWithoutNotify(false);
        // Invoking the event only calls its listeners; the toggle's own state stays off.
        toggle.OnValueChanged.Invoke(true);
        Assert.False(toggle.IsOn);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off()
    {
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var changes = new List<bool>();
        var a = MakeToggle("A", changes);
        var b = MakeToggle("B", changes);
        // Moved clear of A, which covers x 100 to 180, so that the presses reach different
        // toggles.
        b.RectTransform.AnchoredPosition = new Vector2(300, 100);
        a.Group = b.Group = group;

        app.Press("A");
        app.Press("B");
        // Pressing the toggle that is already on must leave it on: the group does not let its last
        // one be switched off.
        app.Press("B");

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
    }

    /// <summary>
    /// Builds a 400-unit track from x = 100 with values from -1 to 3, so 100 units along it are
    /// worth 1. The listener is added last, so setting the range records nothing.
    /// </summary>
    private Slider MakeSlider(List<float> values)
    {
        var area = UiScene.Box(canvas.Transform, "Seat", 100, 100, 400, 40);
        area.GameObject.AddComponent<Image>();
        var slider = area.GameObject.AddComponent<Slider>();
        var fill = UiObjects.CreateStretched("Fill", area);
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MinValue = -1f;
        slider.MaxValue = 3f;
        slider.OnValueChanged.AddListener(values.Add);
        return slider;
    }

    [Fact]
    public void Pressing_along_a_slider_sets_its_value_and_dragging_past_the_end_stops_at_the_maximum()
    {
        var values = new List<float>();
        var slider = MakeSlider(values);

        app.PointerDown(new Vector2(400, 120));
        // The press is (400 - 100) / 400 = 0.75 along the track, and -1 + 0.75 × 4 = 2. The fill's
        // right anchor takes the same 0.75.
        Assert.Equal(2f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);

        app.PointerMove(new Vector2(402, 125));
        app.PointerMove(new Vector2(900, 125));
        app.PointerUp();

        Assert.Equal(3f, slider.Value, 3);
        Assert.Equal(3f, values[^1], 3);
        // The press gives 2, the small move 2.02 and the far move the maximum 3; the release adds
        // no report.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_whole_when_asked()
    {
        var values = new List<float>();
        var slider = MakeSlider(values);
        slider.WholeNumbers = true;

        slider.Value = 1.6f;
        slider.Value = 17f;
        slider.SetValueWithoutNotify(-5f);

        Assert.Equal(-1f, slider.Value);
        // 1.6 rounds to 2 and 17 is held to 3. The silent -5 is still held to -1 but is not
        // recorded.
        Assert.Equal([2f, 3f], values);
    }

    [Fact]
    public void A_button_shows_hover_press_and_disabled_looks_on_its_graphic()
    {
        var clicks = new List<string>();
        var button = UiScene.Button(canvas.Transform, "Horn", 100, 100, clicks: clicks);
        var image = button.GetComponent<Image>()!;

        app.PointerMove(new Vector2(150, 150));
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        app.PointerDown(new Vector2(150, 150));
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The tint is read from the draw colour, which is what the transition changes.
        Assert.Equal(button.Colors.Pressed, image.DrawColor);
        app.PointerUp();
        button.Interactable = false;

        Assert.Equal(button.Colors.Disabled, image.DrawColor);
        // The click was made before the button was disabled, so it stays the only one.
        Assert.Equal(["Horn"], clicks);
    }

    [Fact]
    public void A_sprite_swap_button_shows_its_pressed_and_disabled_pictures_and_returns_to_its_own()
    {
        var sprites = new Texture2D(4, 4);
        Sprite normal = Sprite.Create(sprites, "up"), pressed = Sprite.Create(sprites, "down"), disabled = Sprite.Create(sprites, "grey");
        var button = UiScene.Button(canvas.Transform, "Pause", 100, 100);
        var image = button.GetComponent<Image>()!;
        image.Sprite = normal;
        button.Transition = Transition.SpriteSwap;
        // Only the pressed and disabled pictures are given; the normal one is whatever the image
        // held before the swap.
        button.SpriteState = new SpriteState(null, pressed, disabled);

        app.PointerDown("Pause");
        Assert.Same(pressed, image.Sprite);
        // Swapping pictures must not also tint the graphic.
        Assert.Equal(Color.White, image.DrawColor);
        app.PointerUp();
        // The pointer has to leave the button, or it would still be hovered after the release
        // instead of normal.
        app.PointerMove(new Vector2(1500, 900));
        Assert.Same(normal, image.Sprite);
        button.Interactable = false;
        Assert.Same(disabled, image.Sprite);
        button.Interactable = true;
        Assert.Same(normal, image.Sprite);
    }
}
