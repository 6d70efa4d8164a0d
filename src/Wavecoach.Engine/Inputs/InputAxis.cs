namespace Wavecoach.Engine.Inputs;

/// <summary>
/// A named virtual axis fed by keys and a gamepad control. Keys move the value toward ±1 at
/// <see cref="Sensitivity"/> units a second and let it fall back to 0 at <see cref="Gravity"/>, like a
/// pedal being pressed; analogue controls report their position directly.
/// </summary>
public sealed class InputAxis
{
    /// <summary>Creates an axis with no keys or controls bound; register it with <see cref="Input.DefineAxis"/>.</summary>
    public InputAxis(string name) => Name = name;

    /// <summary>The name the axis is read by, as in <see cref="Input.GetAxis"/>.</summary>
    public string Name { get; }
    /// <summary>Key that moves the value toward +1.</summary>
    public KeyCode PositiveKey { get; set; }
    /// <summary>Key that moves the value toward -1.</summary>
    public KeyCode NegativeKey { get; set; }
    /// <summary>Second key toward +1.</summary>
    public KeyCode AltPositiveKey { get; set; }
    /// <summary>Second key toward -1.</summary>
    public KeyCode AltNegativeKey { get; set; }

    /// <summary>Units a second the value returns to 0 once the keys are released.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Units a second the value moves toward a pressed key.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Pressing the opposite key jumps to 0 first instead of sliding through it.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Analogue values below this size count as 0.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>Analogue control read as the axis value; <see cref="GamepadAxis.None"/> for none.</summary>
    public GamepadAxis GamepadPositive { get; set; } = GamepadAxis.None;

    /// <summary>A second analogue control subtracted from the first (a brake trigger against a throttle trigger).</summary>
    public GamepadAxis GamepadNegative { get; set; } = GamepadAxis.None;

    /// <summary>Mouse movement in pixels, times this, feeds the axis (0: not a mouse axis).</summary>
    public Vector2 MouseDeltaScale { get; set; }

    internal float Value;
    internal float Raw;
    internal bool Held;
    internal bool Down;
    internal bool Up;
    private bool analogueDriven;

    internal void Step(InputDeviceState device, InputDeviceState previous, Vector2 mouseDelta, float deltaTime)
    {
        bool heldBefore = Pressed(previous);
        Held = Pressed(device);
        Down = Held && !heldBefore;
        Up = !Held && heldBefore;

        float analogue = AnalogueValue(device);
        float mouse = Vector2.Dot(mouseDelta, MouseDeltaScale);
        if (analogue != 0f || mouse != 0f)
        {
            Value = Raw = MathF.Abs(analogue) >= MathF.Abs(mouse) ? analogue : mouse;
            analogueDriven = true;
            return;
        }

        int keys = Direction(device);
        // A stick or trigger let go is at rest at once; only keys ease back.
        if (analogueDriven)
        {
            Value = 0f;
            analogueDriven = false;
        }
        Raw = keys;
        if (keys == 0)
            Value = Mathf.MoveTowards(Value, 0f, Gravity * deltaTime);
        else
        {
            if (Snap && Value * keys < 0f)
                Value = 0f;
            Value = Mathf.MoveTowards(Value, keys, Sensitivity * deltaTime);
        }
    }

    private int Direction(InputDeviceState device)
    {
        int d = 0;
        if (device.GetKey(PositiveKey) || device.GetKey(AltPositiveKey))
            d++;
        if (device.GetKey(NegativeKey) || device.GetKey(AltNegativeKey))
            d--;
        return d;
    }

    // Both keys of an axis held give direction 0, but the button is still held.
    private bool Pressed(InputDeviceState device) =>
        device.GetKey(PositiveKey) || device.GetKey(AltPositiveKey) || device.GetKey(NegativeKey)
        || device.GetKey(AltNegativeKey) || MathF.Abs(AnalogueValue(device)) > 0.5f;

    private float AnalogueValue(InputDeviceState device)
    {
        float value = device.GetGamepadAxis(GamepadPositive) - device.GetGamepadAxis(GamepadNegative);
        return MathF.Abs(value) < DeadZone ? 0f : Math.Clamp(value, -1f, 1f);
    }
}
