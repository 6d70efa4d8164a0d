/*
 * Yields the starting bindings lazily, building new InputAxis objects on each enumeration, so
 * smoothing state is not shared between two sets.
 */
namespace Wavecoach.Engine.Inputs;

/// <summary>The axes every run starts with: steering, pedals, handbrake and mouse look.</summary>
internal static class DefaultAxes
{
    public static IEnumerable<InputAxis> Create()
    {
        yield return new InputAxis("Horizontal")
        {
            PositiveKey = KeyCode.RightArrow,
            NegativeKey = KeyCode.LeftArrow,
            AltPositiveKey = KeyCode.D,
            AltNegativeKey = KeyCode.A,
            GamepadPositive = GamepadAxis.LeftX,
        };
        // The left trigger is subtracted from the right: 0.8 against 0.3 reads 0.5, and both fully
        // pressed read 0.
        yield return new InputAxis("Vertical")
        {
            PositiveKey = KeyCode.UpArrow,
            NegativeKey = KeyCode.DownArrow,
            AltPositiveKey = KeyCode.W,
            AltNegativeKey = KeyCode.S,
            GamepadPositive = GamepadAxis.RightTrigger,
            GamepadNegative = GamepadAxis.LeftTrigger,
        };
        // Shares its inputs with the positive side of Vertical, but stays readable alone: with
        // both triggers fully pressed, Fire2 and Fire3 each read 1.
        yield return new InputAxis("Fire2") { PositiveKey = KeyCode.UpArrow, AltPositiveKey = KeyCode.W, GamepadPositive = GamepadAxis.RightTrigger };
        yield return new InputAxis("Fire3") { PositiveKey = KeyCode.DownArrow, AltPositiveKey = KeyCode.S, GamepadPositive = GamepadAxis.LeftTrigger };
        // At 1000 units a second a 60 Hz frame allows a step of about 16.7, so the value reaches 0
        // or 1 within one frame.
        yield return new InputAxis("Jump") { PositiveKey = KeyCode.Space, AltPositiveKey = KeyCode.JoystickButton0, Gravity = 1000f, Sensitivity = 1000f };
        yield return new InputAxis("Submit") { PositiveKey = KeyCode.Return, AltPositiveKey = KeyCode.JoystickButton0, Gravity = 1000f, Sensitivity = 1000f };
        yield return new InputAxis("Cancel") { PositiveKey = KeyCode.Escape, AltPositiveKey = KeyCode.JoystickButton1, Gravity = 1000f, Sensitivity = 1000f };
        // The zero y scale leaves only sideways movement: 5 pixels right gives 0.5, and 20 gives
        // 2, since mouse values are not clamped.
        yield return new InputAxis("Mouse X") { MouseDeltaScale = new Vector2(0.1f, 0f), DeadZone = 0f };
        yield return new InputAxis("Mouse Y") { MouseDeltaScale = new Vector2(0f, 0.1f), DeadZone = 0f };
    }
}
