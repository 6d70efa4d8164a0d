/*
 * Builds a menu of two buttons in a real window and sends it key presses through the X server, so
 * the path from the display through RaylibInput to the focus and the click is exercised. Press
 * sends a key and steps frames until the interface reacts; the click listeners record button names
 * in a shared list.
 */
using Wavecoach.Engine.Raylib;
using Wavecoach.Window.Tests.Rendering;

namespace Wavecoach.Window.Tests;

/// <summary>Real key presses on a window's display, read by the Raylib backend, driving the interface's focus.</summary>
public sealed class KeyboardNavigationWindowTests
{
    [WindowFact(OwnServer = true)]
    public void Arrow_keys_and_enter_on_the_window_move_the_focus_and_press_the_button()
    {
        var clicks = new List<string>();
        using var window = new SceneWindow(() =>
        {
            var canvas = UiObjects.CreateCanvas("Menu", 0);
            Button(canvas, "Play", 300f, clicks);
            Button(canvas, "Quit", -300f, clicks);
        }, ownServer: true);
        // Added before the first frames are stepped, since the key presses reach the interface
        // through this hook.
        window.Backend.Hooks.Add(new RaylibInput());
        window.Frames(2);
        using var keyboard = new FakeKeyboard();
        var at = Raylib_cs.Raylib.GetWindowPosition();
        // The offset from the window's corner puts the pointer inside it: a window at (0, 0) gives
        // (160, 120).
        keyboard.MovePointer((int)at.X + 160, (int)at.Y + 120);

        Press(window, keyboard, FakeKeyboard.Down, () => Focus == "Play", "Down picks the top button");
        Press(window, keyboard, FakeKeyboard.Down, () => Focus == "Quit", "Down moves to the one below");
        Press(window, keyboard, FakeKeyboard.Return, () => clicks.Count > 0, "Enter presses it");

        // The exact list also proves that Enter clicked once and that Play was never pressed.
        Assert.Equal(["Quit"], clicks);
    }

    private static string? Focus => Selectable.CurrentSelection?.GameObject.Name;

    private static void Button(Canvas canvas, string name, float y, List<string> clicks)
    {
        var rect = UiObjects.Create(name, canvas.Transform, new Vector2(500f, 200f));
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
    }

    // Holds the key until the interface shows its effect (the X server delivers it a frame or so later), then lets go.
    private static void Press(SceneWindow window, FakeKeyboard keyboard, ulong key, Func<bool> done, string what)
    {
        keyboard.Key(key, down: true);
        // The condition is tested before each frame, so stepping stops as soon as the effect
        // shows, or after 60 frames.
        for (int i = 0; i < 60 && !done(); i++)
            window.Frames(1);
        keyboard.Key(key, down: false);
        Assert.True(done(), what);
        // Gives the release time to arrive, so that the second Down counts as a new press.
        window.Frames(3);
    }
}
