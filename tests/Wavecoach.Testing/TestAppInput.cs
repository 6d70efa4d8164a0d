namespace Wavecoach.Testing;

/// <summary>Player-like input for tests: press widgets by name, hold axes and keys, drag across the screen.</summary>
public static class TestAppInput
{
    private static readonly object Script = new();

    /// <summary>
    /// Taps the active widget called <paramref name="name"/> at its centre: down, a frame, up, a frame. The tap is
    /// the scripted one game code makes (<see cref="UiAutomation"/>), so the mouse stays where it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">No such widget, or something else lies on top of it.</exception>
    public static void Press(this TestApp app, string name)
    {
        var target = Reachable(name);
        if (!UiAutomation.Tap(target.GameObject))
            throw new InvalidOperationException($"\"{name}\" cannot be tapped now (another tap is still in flight).");
        app.Step(2);
    }

    /// <summary>Presses Enter (pad A) over two frames: the selected widget, or the screen's default one, is pressed.</summary>
    public static void Submit(this TestApp app) => app.PressKey(KeyCode.Return);

    /// <summary>Presses Escape (pad B) over two frames: the nearest cancel handler backs out.</summary>
    public static void Cancel(this TestApp app) => app.PressKey(KeyCode.Escape);

    /// <summary>Puts the pointer down on the centre of a widget and steps one frame, leaving it held.</summary>
    public static void PointerDown(this TestApp app, string name)
    {
        var target = Reachable(name);
        PointerDown(app, target.ScreenCenter);
    }

    /// <summary>Puts the pointer down at a screen point (pixels from the lower left) and steps one frame.</summary>
    public static void PointerDown(this TestApp app, Vector2 screenPoint)
    {
        Input.Device.MousePosition = screenPoint;
        Input.Device.SetMouseButton(0, true);
        app.Step();
    }

    /// <summary>Moves the held (or hovering) pointer and steps one frame.</summary>
    public static void PointerMove(this TestApp app, Vector2 screenPoint)
    {
        Input.Device.MousePosition = screenPoint;
        app.Step();
    }

    /// <summary>Lifts the pointer where it is and steps one frame.</summary>
    public static void PointerUp(this TestApp app)
    {
        Input.Device.SetMouseButton(0, false);
        app.Step();
    }

    /// <summary>Holds a named axis at <paramref name="value"/> until <see cref="ReleaseAxis"/>, as an on-screen control would.</summary>
    public static void HoldAxis(this TestApp app, string axis, float value) => Input.SetVirtualAxis(Script, axis, value);

    public static void ReleaseAxis(this TestApp app, string axis) => Input.SetVirtualAxis(Script, axis, 0f);

    /// <summary>Holds a key down until <see cref="ReleaseKey"/>.</summary>
    public static void HoldKey(this TestApp app, KeyCode key) => Input.Device.SetKey(key, true);

    public static void ReleaseKey(this TestApp app, KeyCode key) => Input.Device.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames (the device's back button is <see cref="KeyCode.Escape"/>).</summary>
    public static void PressKey(this TestApp app, KeyCode key)
    {
        Input.Device.SetKey(key, true);
        app.Step();
        Input.Device.SetKey(key, false);
        app.Step();
    }

    /// <summary>The active interface element called <paramref name="name"/>, laid out as of now.</summary>
    public static RectTransform Widget(this TestApp app, string name) => Find(name);

    /// <summary>Whether a finger could press <paramref name="name"/> now: it is shown once and nothing lies over its centre.</summary>
    public static bool IsReachable(this TestApp app, string name)
    {
        UiSystem.Instance.Refresh();
        if (UiAutomation.Find(name, out int count) is not { } target || count != 1)
            return false;
        var hit = UiSystem.Instance.Raycast(target.ScreenCenter);
        return hit is not null && (hit.Transform.IsChildOf(target) || target.IsChildOf(hit.Transform));
    }

    private static RectTransform Reachable(string name)
    {
        var target = Find(name);
        var center = target.ScreenCenter;
        var hit = UiSystem.Instance.Raycast(center);
        if (hit is null)
            throw new InvalidOperationException($"Nothing catches the pointer at the centre of \"{name}\" ({center}).");
        if (!hit.Transform.IsChildOf(target) && !target.IsChildOf(hit.Transform))
            throw new InvalidOperationException($"\"{hit.Name}\" lies on top of \"{name}\" at {center}.");
        return target;
    }

    private static RectTransform Find(string name)
    {
        UiSystem.Instance.Refresh();
        var found = UiAutomation.Find(name, out int count);
        if (count > 1)
            throw new InvalidOperationException($"More than one active widget is called \"{name}\".");
        return found ?? throw new InvalidOperationException($"No active widget is called \"{name}\".");
    }
}
