/*
 * Builds a one-button canvas in a real window and checks that a scripted tap still clicks the
 * button once while RaylibInput, added as a backend hook, reads the real input.
 */
using Wavecoach.Engine.Raylib;
using Wavecoach.Window.Tests.Rendering;

namespace Wavecoach.Window.Tests;

/// <summary>Scripted taps in a real window, where the backend rewrites the mouse and keys before every frame.</summary>
public sealed class UiAutomationWindowTests
{
    [WindowFact]
    public void A_scripted_tap_presses_a_button_while_the_real_input_is_read_each_frame()
    {
        var clicks = new List<string>();
        using var window = new SceneWindow(() =>
        {
            var canvas = UiObjects.CreateCanvas("Menu", 0);
            var rect = UiObjects.Create("Continue", canvas.Transform, new Vector2(600f, 300f));
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Continue"));
        });
        window.Backend.Hooks.Add(new RaylibInput());
        window.Frames(2);

        Assert.True(UiAutomation.Tap("Continue"));
        // A tap spans two frames: after the first it is still in progress with no click, and the
        // second delivers the click and ends it.
        window.Frames(1);
        Assert.True(UiAutomation.IsBusy);
        Assert.Empty(clicks);
        window.Frames(1);

        Assert.Equal(["Continue"], clicks);
        Assert.False(UiAutomation.IsBusy);
    }
}
