/*
 * Simulated keys, gamepad buttons and stick movements drive the selection, and the tests check
 * where it goes and which widget reacts. Tests build canvases with UiScene or Menu, send input
 * through Tap, PressKey, Submit and Cancel, then read Focus, the clicks list or widget state. The
 * selection is static, in Selectable.CurrentSelection, so the tests depend on each one starting
 * and disposing its own TestApp. Y grows upwards, so a widget with a smaller y lies further down.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

/// <summary>The interface played from the keyboard and gamepad: focus, moving it, Enter, Escape, sliders.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> clicks = [];

    public NavigationTests() => Screen.SetResolution(1920, 1080, false);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Null when nothing is selected, so a comparison with a name also fails cleanly in that case.
    /// </summary>
    private static string? Focus => Selectable.CurrentSelection?.GameObject.Name;

    /// <summary>Closes the panel it sits on when the player backs out, and counts how often.</summary>
    private sealed class Closer : Behaviour, ICancelHandler
    {
        public int Count;

        /// <summary>
        /// Switching the object off takes its children out of play too, so the next cancel has to
        /// find another handler. Count stays readable afterwards.
        /// </summary>
        public void OnCancel()
        {
            Count++;
            GameObject.SetActive(false);
        }
    }

    // Play, Shop, Garage and Quit stacked from the top of the screen down.
    private Canvas Menu(int order = 0)
    {
        var canvas = UiScene.Canvas("Menu", order);
        string[] names = ["Play", "Shop", "Garage", "Quit"];
        for (int i = 0; i < names.Length; i++)
            UiScene.Button(canvas.Transform, names[i], 100, 800 - i * 150, clicks: clicks);
        return canvas;
    }

    /// <summary>
    /// Understands vertical moves only: any direction other than Down is sent as up. A source that
    /// is neither "keys" nor "dpad" means the left stick, where down is negative.
    /// </summary>
    private static void Hold(MoveDirection direction, string source, bool held)
    {
        var device = Input.Device;
        switch (source)
        {
            case "keys":
                device.SetKey(direction == MoveDirection.Down ? KeyCode.DownArrow : KeyCode.UpArrow, held);
                break;
            case "dpad":
                device.SetKey(direction == MoveDirection.Down ? KeyCode.JoystickDpadDown : KeyCode.JoystickDpadUp, held);
                break;
            default:
                device.SetGamepadAxis(GamepadAxis.LeftY, !held ? 0f : direction == MoveDirection.Down ? -0.9f : 0.9f);
                break;
        }
    }

    /// <summary>
    /// The step after the release matters: without it two taps in a row would look like one held
    /// key and be subject to the repeat delay.
    /// </summary>
    private void Tap(MoveDirection direction, string source = "keys")
    {
        Hold(direction, source, true);
        app.Step();
        Hold(direction, source, false);
        app.Step();
    }

    [Theory]
    [InlineData("keys", KeyCode.Return)]
    [InlineData("dpad", KeyCode.JoystickButton0)]
    [InlineData("stick", KeyCode.JoystickButton0)]
    public void Down_twice_then_submit_presses_the_second_button_from_the_top(string source, KeyCode submit)
    {
        Menu();

        // With nothing selected and no default button, the first press only brings the focus to
        // the topmost button. It takes the second one to move to Shop.
        Tap(MoveDirection.Down, source);
        Assert.Equal("Play", Focus);
        Tap(MoveDirection.Down, source);
        app.PressKey(submit);

        Assert.Equal(["Shop"], clicks);
        var shop = app.Widget("Shop").GameObject.GetComponent<Button>()!;
        // Submitting keeps the selection, and the image must show the selected colour rather than
        // remain in the pressed one.
        Assert.True(shop.IsSelected);
        Assert.Equal(SelectionState.Selected, shop.CurrentState);
        Assert.Equal(shop.Colors.Selected, shop.GetComponent<Image>()!.DrawColor);
    }

    [Fact]
    public void A_held_arrow_moves_once_then_repeats_after_a_delay_while_the_game_is_paused()
    {
        Menu();
        // With game time stopped, repeats can come only from a clock that ignores TimeScale, so
        // menus stay usable during a pause.
        Time.TimeScale = 0f;

        app.HoldKey(KeyCode.DownArrow);
        // The press itself selects Play, and after 0.3 seconds no repeat is due yet. By 0.45
        // seconds there has been one, by 0.6 a second, so the delay is longer than the gap between
        // repeats.
        app.StepSeconds(0.3f);
        Assert.Equal("Play", Focus);
        app.StepSeconds(0.15f);
        Assert.Equal("Shop", Focus);
        app.StepSeconds(0.15f);
        Assert.Equal("Garage", Focus);
        // A full second is enough for several more repeats, yet the focus stops at Quit: the list
        // does not wrap round to the top.
        app.StepSeconds(1f);
        Assert.Equal("Quit", Focus);
        app.ReleaseKey(KeyCode.DownArrow);
        app.Step();

        Tap(MoveDirection.Up);
        Assert.Equal("Garage", Focus);
    }

    [Fact]
    public void Enter_with_nothing_selected_presses_the_default_button_and_greyed_out_ones_are_skipped()
    {
        Menu();
        app.Widget("Quit").GetComponent<Button>()!.IsDefault = true;
        app.Widget("Shop").GetComponent<Button>()!.Interactable = false;

        // Submitting with no selection both presses the default button and selects it, which is
        // why the next Up starts from Quit and reaches Garage. The following Up jumps over the
        // disabled Shop.
        app.Submit();
        Assert.Equal(["Quit"], clicks);

        Tap(MoveDirection.Up);
        Assert.Equal("Garage", Focus);
        Tap(MoveDirection.Up);
        Assert.Equal("Play", Focus);

        // A selection that went away is forgotten; the next key starts from the default again.
        app.Widget("Play").GameObject.SetActive(false);
        app.Submit();
        Assert.Equal(["Quit", "Quit"], clicks);
    }

    [Fact]
    public void Focus_stays_in_a_dialog_over_the_hud_and_a_bare_overlay_above_does_not_take_it()
    {
        Menu(order: 0);
        var dialog = UiScene.Canvas("Dialog", 10);
        UiScene.Button(dialog.Transform, "No", 700, 400, clicks: clicks);
        UiScene.Button(dialog.Transform, "Yes", 1000, 400, clicks: clicks).IsDefault = true;
        // This canvas has the highest order but holds just a transparent panel. With nothing
        // selectable on it, it must not draw the focus away from the dialog.
        var fade = UiScene.Canvas("Fade", 20);
        UiScene.Panel(fade.Transform, "Veil", 0, 0, 1920, 1080).Color = new Color(0f, 0f, 0f, 0f);
        app.Widget("Play").GetComponent<Button>()!.Select();

        // Play is selected on the lower canvas, yet the move does not start from there: the dialog
        // takes over and its default button gets the focus.
        Tap(MoveDirection.Down);
        Assert.Equal("Yes", Focus);
        app.PressKey(KeyCode.LeftArrow);
        // No is already the leftmost button, so the second Left has nowhere to go. Up and Down
        // likewise find nothing within the dialog and must not escape to the menu underneath.
        app.PressKey(KeyCode.LeftArrow);
        app.PressKey(KeyCode.UpArrow);
        Tap(MoveDirection.Down);
        Assert.Equal("No", Focus);
        app.Submit();

        Assert.Equal(["No"], clicks);
    }

    [Fact]
    public void Escape_closes_the_dialog_it_reaches_first_and_then_the_canvas_below()
    {
        var hud = Menu(order: 0);
        var pause = hud.GameObject.AddComponent<Closer>();
        var dialog = UiScene.Canvas("Dialog", 10);
        var panel = UiScene.Box(dialog.Transform, "Panel", 600, 300, 700, 400);
        var closer = panel.GameObject.AddComponent<Closer>();
        UiScene.Button(panel, "Ok", 250, 150, clicks: clicks);

        Tap(MoveDirection.Down);
        Assert.Equal("Ok", Focus);
        // Cancel climbs from the focused Ok button to the panel's handler and stops there, so the
        // HUD's handler is not called by the same key press.
        app.Cancel();
        Assert.Equal(1, closer.Count);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(0, pause.Count);

        // Nothing operable is left on the dialog's canvas, so the next Escape reaches the HUD's handler.
        app.Cancel();
        Assert.Equal(1, pause.Count);
        Assert.Equal(1, closer.Count);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Escape_with_nothing_selected_reaches_the_topmost_canvass_handler()
    {
        Menu(order: 0);
        var dialog = UiScene.Canvas("Dialog", 10);
        var panel = UiScene.Box(dialog.Transform, "Panel", 600, 300, 700, 400);
        UiScene.Button(panel, "Ok", 250, 150, clicks: clicks);
        // This disabled handler comes before the enabled one among the siblings, so the search has
        // to pass over it and go on.
        var sleeping = UiScene.Box(panel, "Off", 0, 0, 10, 10).GameObject.AddComponent<Closer>();
        sleeping.Enabled = false;
        // Inner is a sibling of the button and not its parent. With no selection there is nothing
        // to climb from, so the handler must be found by searching down through the topmost
        // canvas.
        var closer = UiScene.Box(panel, "Inner", 0, 0, 10, 10).GameObject.AddComponent<Closer>();

        app.Cancel();

        Assert.Equal(0, sleeping.Count);
        Assert.Equal(1, closer.Count);
        Assert.Null(Selectable.CurrentSelection);
    }

    /// <summary>
    /// Each press moves the value by a tenth of MaxValue: 0.1 from 0.5, or 1 from 3 when the
    /// maximum is 10. With RightToLeft the right arrow lowers the value, because the step follows
    /// the direction on screen.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, KeyCode.RightArrow, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, false, KeyCode.LeftArrow, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, false, KeyCode.RightArrow, 0.4f)]
    [InlineData(SliderDirection.LeftToRight, true, KeyCode.RightArrow, 4f)]
    [InlineData(SliderDirection.BottomToTop, false, KeyCode.UpArrow, 0.6f)]
    public void Arrows_along_a_selected_slider_step_its_value(SliderDirection direction, bool whole, KeyCode key, float expected)
    {
        var canvas = UiScene.Canvas();
        var slider = UiScene.Box(canvas.Transform, "Volume", 100, 500, 400, 40).GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.WholeNumbers = whole;
        // The maximum is set before the value so that 3 is already in range when it is assigned.
        slider.MaxValue = whole ? 10f : 1f;
        slider.Value = whole ? 3f : 0.5f;
        slider.Select();

        app.PressKey(key);

        Assert.Equal(expected, slider.Value, 4);
        Assert.True(slider.IsSelected);
    }

    [Fact]
    public void Arrows_across_a_slider_move_the_focus_and_enter_flips_a_toggle()
    {
        var canvas = UiScene.Canvas();
        var slider = UiScene.Box(canvas.Transform, "Volume", 100, 500, 400, 40).GameObject.AddComponent<Slider>();
        var toggle = UiScene.Box(canvas.Transform, "Music", 100, 300, 80, 80).GameObject.AddComponent<Toggle>();
        slider.Value = 0.5f;
        slider.Select();

        // The slider lies horizontally, so Down runs across it and goes to the toggle below. Its
        // value has to stay at exactly 0.5, checked at the end without tolerance.
        app.PressKey(KeyCode.DownArrow);
        Assert.True(toggle.IsSelected);
        app.Submit();
        Assert.True(toggle.IsOn);
        // The gamepad button acts as submit as well, so the second press turns the toggle off
        // again.
        app.PressKey(KeyCode.JoystickButton0);
        Assert.False(toggle.IsOn);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Using_the_pointer_on_another_widget_takes_the_focus_away()
    {
        Menu();
        Tap(MoveDirection.Down);
        var play = app.Widget("Play").GetComponent<Button>()!;
        Assert.True(play.IsSelected);

        app.Press("Quit");

        // The selection is cleared and does not move to the pressed button, so no focus highlight
        // remains after mouse use.
        Assert.Null(Selectable.CurrentSelection);
        Assert.Equal(SelectionState.Normal, play.CurrentState);
        Assert.Equal(["Quit"], clicks);
    }

    [Fact]
    public void Enter_on_a_selected_field_starts_typing_and_its_keys_stay_its_own_until_the_edit_ends()
    {
        var canvas = UiScene.Canvas();
        var box = UiScene.Box(canvas.Transform, "Name", 100, 700, 400, 60);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = UiObjects.CreateStretched("Text", box).GameObject.AddComponent<Text>();
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        UiScene.Button(canvas.Transform, "Ok", 100, 400, clicks: clicks).IsDefault = true;
        field.Select();

        // The first Enter starts the edit. Since the field is selected, it must not go to the
        // default button Ok.
        app.Submit();
        Assert.True(field.IsFocused);
        foreach (char c in "Ada")
            Input.Device.Type(c);
        app.Step();
        // While the edit is running, navigation leaves the arrows alone; otherwise this key would
        // move the focus to Ok and the next Enter would press it.
        app.PressKey(KeyCode.DownArrow);
        Assert.True(field.IsSelected, "the arrows belong to the field while it is edited");
        // This Enter is used up by ending the edit. The field stays selected, so the arrow that
        // follows moves from it to Ok, and just the last Enter clicks.
        app.Submit();

        Assert.False(field.IsFocused);
        Assert.Equal(["Ada"], ends);
        Assert.Empty(clicks);
        app.PressKey(KeyCode.DownArrow);
        app.Submit();
        Assert.Equal(["Ok"], clicks);
    }
}
