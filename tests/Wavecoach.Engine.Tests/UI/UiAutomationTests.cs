/*
 * Checks taps made by widget name, which are spread over frames like a finger's press and release.
 * A tap is accepted or refused at once, and an accepted one needs two app steps before its click
 * arrives. The tests step through a helper that first rewrites the mouse as a window backend
 * would, so a tap must survive that. Clicks are logged by button name in a list shared by the
 * test's buttons.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

/// <summary>Scripted taps: the way game code presses a widget, through the same hit test as a finger.</summary>
public sealed class UiAutomationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> clicks = [];
    private readonly Canvas canvas;

    public UiAutomationTests()
    {
        Screen.SetResolution(1920, 1080, false);
        canvas = UiScene.Canvas();
    }

    public void Dispose() => app.Dispose();

    // What a window backend does before every frame: the real mouse, parked away from the button and not pressed.
    private void StepAsBackend()
    {
        // This point is off every button these tests make, so a recorded click cannot come from
        // the mouse.
        Input.Device.MousePosition = new Vector2(1500f, 900f);
        Input.Device.SetMouseButton(0, false);
        app.Step();
    }

    [Fact]
    public void A_tap_goes_down_on_the_next_frame_and_clicks_on_the_one_after_while_the_mouse_is_rewritten()
    {
        var button = UiScene.Button(canvas.Transform, "Continue", 100, 100, clicks: clicks);

        Assert.True(UiAutomation.Tap("Continue"), "a button made this frame is tapped at once");
        Assert.True(UiAutomation.IsBusy);
        Assert.False(UiAutomation.Tap("Continue"), "one tap at a time");
        // The first step presses and the second releases; the click comes with the release, so the
        // list is still empty between them.
        StepAsBackend();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Empty(clicks);
        StepAsBackend();

        Assert.Equal(["Continue"], clicks);
        Assert.False(UiAutomation.IsBusy);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        // One more frame shows that the finished tap does not repeat.
        StepAsBackend();
        Assert.Equal(["Continue"], clicks);
    }

    [Fact]
    public void A_label_taps_its_button_and_a_covered_hidden_missing_or_ambiguous_widget_is_not_tapped()
    {
        var home = UiScene.Button(canvas.Transform, "HomeButton", 100, 100, clicks: clicks);
        // This box has no button or image of its own; tapping it must find the button beneath its
        // centre.
        UiScene.Box(home.Transform, "Home", 50, 25, 100, 50);
        UiScene.Button(canvas.Transform, "Shop", 400, 100, clicks: clicks);
        // The scrim spans x 350 to 650 and y 50 to 250, and it is added after the shop button, so
        // it lies on top of all of it.
        UiScene.Panel(canvas.Transform, "Scrim", 350, 50, 300, 200);
        UiScene.Button(canvas.Transform, "Hidden", 800, 100, clicks: clicks).GameObject.SetActive(false);
        UiScene.Button(canvas.Transform, "Twice", 1100, 100, clicks: clicks);
        UiScene.Button(canvas.Transform, "Twice", 1400, 100, clicks: clicks);

        Assert.False(UiAutomation.Tap("Shop"), "the scrim covers it");
        Assert.False(UiAutomation.Tap("Hidden"));
        Assert.False(UiAutomation.Tap("Nowhere"));
        Assert.False(UiAutomation.Tap("Twice"));
        // A refused tap must leave nothing pending, or the next one would be turned away as busy.
        Assert.False(UiAutomation.IsBusy);
        Assert.True(UiAutomation.Tap("Home"));
        StepAsBackend();
        StepAsBackend();

        Assert.Equal(["HomeButton"], clicks);
    }
}
