namespace Wavecoach.Engine.Inputs;

/// <summary>
/// What the devices report at one moment: keys and buttons held, the pointer, the gamepad and the fingers.
/// The backend (or a test script) writes it before each frame; <see cref="Input"/> turns it into axes and edges.
/// </summary>
public sealed class InputDeviceState
{
    /// <summary>Fingers tracked at once; more are ignored.</summary>
    public const int MaxFingers = 10;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] keys = new bool[KeyCount];
    private readonly float[] gamepad = new float[6];
    private readonly Finger[] fingers = new Finger[MaxFingers];

    internal struct Finger
    {
        public int Id;
        public Vector2 Position;
        public bool Canceled;
    }

    /// <summary>Pointer position in pixels from the lower-left corner of the screen.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last frame (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Device tilt in units of gravity; x positive when the right edge dips.</summary>
    public Vector3 Acceleration { get; set; }

    private readonly char[] typed = new char[32];

    internal int FingerCount { get; private set; }

    internal int TypedCount { get; private set; }

    internal ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    /// <summary>A character typed since the last frame (text fields read them); extra ones beyond 32 a frame are dropped.</summary>
    public void Type(char c)
    {
        if (TypedCount < typed.Length)
            typed[TypedCount++] = c;
    }

    internal ReadOnlySpan<Finger> Fingers => fingers.AsSpan(0, FingerCount);

    internal bool AnyKeyHeld() => Array.IndexOf(keys, true) >= 0;

    /// <summary>True while the key or button is held; always false for <see cref="KeyCode.None"/>.</summary>
    public bool GetKey(KeyCode key) => key != KeyCode.None && keys[(int)key];

    /// <summary>Holds or releases a key or button; <see cref="KeyCode.None"/> is ignored.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None)
            keys[(int)key] = held;
    }

    /// <summary>Mouse buttons 0 (left), 1 (right) and 2 (middle).</summary>
    public bool GetMouseButton(int button) => (uint)button <= 2 && keys[(int)KeyCode.Mouse0 + button];

    /// <summary>Holds or releases mouse button 0 (left), 1 (right) or 2 (middle); other numbers are ignored.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button <= 2)
            keys[(int)KeyCode.Mouse0 + button] = held;
    }

    /// <summary>The position of a gamepad control; 0 for <see cref="GamepadAxis.None"/>.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => axis == GamepadAxis.None ? 0f : gamepad[(int)axis];

    /// <summary>Sets a gamepad control's position (sticks -1 to 1, triggers 0 to 1); <see cref="GamepadAxis.None"/> is ignored.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (axis != GamepadAxis.None)
            gamepad[(int)axis] = value;
    }

    /// <summary>Puts a finger on the screen or moves it; fingers absent from the next report have lifted.</summary>
    public void SetFinger(int fingerId, Vector2 position, bool canceled = false)
    {
        for (int i = 0; i < FingerCount; i++)
        {
            if (fingers[i].Id == fingerId)
            {
                fingers[i].Position = position;
                fingers[i].Canceled = canceled;
                return;
            }
        }
        if (FingerCount < MaxFingers)
            fingers[FingerCount++] = new Finger { Id = fingerId, Position = position, Canceled = canceled };
    }

    /// <summary>Takes a finger off the screen; an id not on it is ignored.</summary>
    public void LiftFinger(int fingerId)
    {
        for (int i = 0; i < FingerCount; i++)
        {
            if (fingers[i].Id == fingerId)
            {
                fingers[i] = fingers[--FingerCount];
                return;
            }
        }
    }

    internal void ClearTyped() => TypedCount = 0;

    /// <summary>Everything released, the pointer left where it is.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(gamepad);
        FingerCount = 0;
        TypedCount = 0;
        ScrollDelta = Vector2.Zero;
        Acceleration = Vector3.Zero;
    }

    internal void CopyTo(InputDeviceState other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(gamepad, other.gamepad, gamepad.Length);
        Array.Copy(fingers, other.fingers, fingers.Length);
        other.FingerCount = FingerCount;
        Array.Copy(typed, other.typed, TypedCount);
        other.TypedCount = TypedCount;
        other.MousePosition = MousePosition;
        other.ScrollDelta = ScrollDelta;
        other.Acceleration = Acceleration;
    }
}
