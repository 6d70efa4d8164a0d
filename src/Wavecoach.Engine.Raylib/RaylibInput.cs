/*
 * Copies the state of the keyboard, mouse and gamepad 0 into the shared Input.Device once per
 * frame, before the engine steps. BeforeStep writes keys, pointer, wheel and typed characters,
 * then ReadGamepad writes axes, buttons and the tilt vector. Two fixed tables map raylib's keys
 * and buttons to engine codes, and every code in them is written each frame, so a released key or
 * an unplugged gamepad leaves nothing held down.
 */
using Raylib_cs;
using EngineGamepadAxis = Wavecoach.Engine.Inputs.GamepadAxis;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Feeds the engine's input device state from the keyboard, the mouse (as finger 0 and the pointer) and the first
/// gamepad before each frame. Without a tilt sensor, Q and E (or the right stick) tilt the device.
/// </summary>
public sealed class RaylibInput : IFrameHook
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = MakeKeys();

    /// <summary>
    /// Buttons share SetKey with the keyboard, and a button that is up writes false. These codes
    /// must therefore stay out of Keys, or an idle gamepad would release a key that is held.
    /// </summary>
    private static readonly (GamepadButton Button, KeyCode Code)[] Buttons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickDpadUp), (GamepadButton.LeftFaceDown, KeyCode.JoystickDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.JoystickDpadRight),
    ];

    /// <summary>Writes keys, mouse, wheel, gamepad, typed characters and a stand-in tilt (Q and E, or the right stick) into <see cref="Input.Device"/> for the coming step.</summary>
    public void BeforeStep(RaylibBackend backend, float frameSeconds)
    {
        var device = Input.Device;
        // Two keys may share a code (both Enter keys), so clear first and then mark what is down.
        foreach (var (_, code) in Keys)
            device.SetKey(code, false);
        foreach (var (key, code) in Keys)
        {
            if (Raylib_cs.Raylib.IsKeyDown(key))
                device.SetKey(code, true);
        }

        int height = Raylib_cs.Raylib.GetScreenHeight();
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        // Raylib counts y down from the top edge and the engine's pointer counts up from the
        // bottom: in a 720 high window, a mouse y of 100 becomes 620.
        device.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        device.SetMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        device.SetMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        device.SetMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Added rather than assigned, so wheel movement already waiting in the device is kept.
        device.ScrollDelta += Raylib_cs.Raylib.GetMouseWheelMoveV();

        // Raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // within one frame all arrive, in order.
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            // A code point from 0x10000 up does not fit in one char and the cast would turn it
            // into another character, so it is taken off the queue and dropped: U+1F600 types
            // nothing.
            if (c < 0x10000)
                device.Type((char)c);
        }

        ReadGamepad(device);
    }

    private static void ReadGamepad(InputDeviceState device)
    {
        // Gives 1 for E, -1 for Q, and 0 for neither or both. Q and E are also in Keys, so they
        // still register as ordinary key presses.
        float tiltKeys = (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.E) ? 1f : 0f) - (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.Q) ? 1f : 0f);
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            // The count must cover every axis set in the gamepad branch below; one left out would
            // keep its last value after the gamepad is unplugged.
            for (int a = 0; a < 6; a++)
                device.SetGamepadAxis((EngineGamepadAxis)a, 0f);
            foreach (var (_, code) in Buttons)
                device.SetKey(code, false);
            device.Acceleration = Tilt(tiltKeys * 0.5f);
            return;
        }
        device.SetGamepadAxis(EngineGamepadAxis.LeftX, Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.LeftX));
        // Raylib reports a stick pushed up as negative; the sign is turned so that up is positive
        // for the engine. RightY gets the same treatment.
        device.SetGamepadAxis(EngineGamepadAxis.LeftY, -Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.LeftY));
        device.SetGamepadAxis(EngineGamepadAxis.RightX, Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.RightX));
        device.SetGamepadAxis(EngineGamepadAxis.RightY, -Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.RightY));
        // Triggers rest at -1 and run to 1.
        device.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // A resting -1 becomes 0, a half pull of 0 becomes 0.5 and a full pull of 1 stays 1.
        device.SetGamepadAxis(EngineGamepadAxis.RightTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (button, code) in Buttons)
            device.SetKey(code, Raylib_cs.Raylib.IsGamepadButtonDown(0, button));
        // Reads back the value stored above, so this must come after RightX is set.
        float stick = device.GetGamepadAxis(EngineGamepadAxis.RightX);
        // The stronger input wins and a tie goes to the keys. With E held (0.5), a stick at 0.4
        // changes nothing, while one at 0.8 takes over. Only the stick can tilt past 45 degrees.
        device.Acceleration = Tilt(MathF.Abs(stick) > MathF.Abs(tiltKeys * 0.5f) ? stick : tiltKeys * 0.5f);
    }

    // Gravity seen by a device held upright and turned by the given fraction of a right angle.
    private static Vector3 Tilt(float amount)
    {
        // The result has length 1 at any angle: an amount of 0 gives (0, -1, 0), and 0.5 gives 45
        // degrees, about (0.71, -0.71, 0).
        float angle = amount * MathF.PI * 0.5f;
        return new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f);
    }

    private static (KeyboardKey, KeyCode)[] MakeKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.Grave, KeyCode.BackQuote),
        };
        // This loop and the two after it count up from the first member, so digits, letters and
        // function keys must be numbered consecutively and in the same order in both enums.
        for (int i = 0; i < 10; i++)
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++)
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++)
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. keys];
    }
}
