namespace Wavecoach.Engine.Inputs;

/// <summary>
/// The touch-input layer: named axes and buttons, keys, the pointer and touches, read by game code once the
/// frame has started. Keyboard, mouse and gamepad arrive through <see cref="Device"/>; on-screen controls and
/// test scripts add their own axis values and buttons through the virtual entries, which win when they are
/// further from rest than the hardware. While an owner holds the input (<see cref="TakeOwnership"/>, a full-screen
/// advert), keys, buttons, axes, mouse buttons and touches read as released everywhere else; the interface still
/// sees them, so the owner's own widgets on the topmost canvas go on working.
/// </summary>
public static class Input
{
    internal struct VirtualEntry
    {
        public object Owner;
        public string Name;
        public float Value;
        public bool IsButton;
        public int ChangedFrame;
    }

    private static InputSystem S => World.Current.Inputs;
    private static Dictionary<string, InputAxis> axes => S.Axes;
    private static List<InputAxis> axisList => S.AxisList;
    private static InputDeviceState current => S.Current;
    private static InputDeviceState previous => S.Previous;
    private static Touch[] touches => S.Touches;
    private static List<VirtualEntry> virtuals => S.Virtuals;
    private static List<VirtualEntry> releasedButtons => S.ReleasedButtons;

    private static Vector2 mouseDelta
    {
        get => S.MouseDelta;
        set => S.MouseDelta = value;
    }

    private static int touchCount
    {
        get => S.TouchCount;
        set => S.TouchCount = value;
    }

    /// <summary>The object holding the input, or null when game code reads it freely.</summary>
    public static object? Owner => S.Owner;

    /// <summary>Gives the input to <paramref name="owner"/>, replacing any earlier owner.</summary>
    public static void TakeOwnership(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        S.Owner = owner;
    }

    /// <summary>Hands the input back, if <paramref name="owner"/> still holds it.</summary>
    public static void ReleaseOwnership(object owner)
    {
        if (ReferenceEquals(S.Owner, owner))
            S.Owner = null;
    }

    // Game code reads nothing while an owner holds the input; the interface's own pass reads on its behalf.
    private static bool Withheld => S.Owner is not null && !S.InterfaceReading;

    /// <summary>Device state for the coming frame; the backend or a test script writes it before each step.</summary>
    public static InputDeviceState Device => S.Device;

    /// <summary>Pointer position in pixels from the lower-left corner (z is 0).</summary>
    public static Vector3 MousePosition => new(current.MousePosition, 0f);

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => Withheld ? Vector2.Zero : current.ScrollDelta;

    /// <summary>Device tilt in units of gravity.</summary>
    public static Vector3 Acceleration => current.Acceleration;

    /// <summary>Number of touches this frame, each read with <see cref="GetTouch"/>.</summary>
    public static int TouchCount => Withheld ? 0 : touchCount;

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedCharacters => Withheld ? [] : current.Typed;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool AnyKey => !Withheld && current.AnyKeyHeld();

    /// <summary>The touch at <paramref name="index"/> (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public static Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch.");

    /// <summary>Adds or replaces an axis definition.</summary>
    public static void DefineAxis(InputAxis axis)
    {
        if (axes.Remove(axis.Name, out var old))
            axisList.Remove(old);
        axes[axis.Name] = axis;
        axisList.Add(axis);
    }

    /// <summary>The axis defined under this name, or null.</summary>
    public static InputAxis? FindAxis(string name) => axes.GetValueOrDefault(name);

    /// <summary>The smoothed value of a named axis, nominally -1 to 1.</summary>
    /// <exception cref="ArgumentException">No axis of that name is defined or fed.</exception>
    public static float GetAxis(string name)
    {
        float value = Combine(name, raw: false);
        return Withheld ? 0f : value;
    }

    /// <summary>The unsmoothed value of a named axis: -1, 0 or 1 for keys.</summary>
    public static float GetAxisRaw(string name)
    {
        float value = Combine(name, raw: true);
        return Withheld ? 0f : value;
    }

    /// <summary>True while a key of the named axis or an on-screen button of that name is held.</summary>
    public static bool GetButton(string name)
    {
        if (Withheld)
            return false;
        bool hardware = axes.TryGetValue(name, out var axis) && axis.Held;
        return hardware || VirtualButton(name, out _);
    }

    /// <summary>True in the frame a key of the named axis or an on-screen button of that name goes down.</summary>
    public static bool GetButtonDown(string name)
    {
        if (Withheld)
            return false;
        if (axes.TryGetValue(name, out var axis) && axis.Down)
            return true;
        return VirtualButton(name, out int changed) && changed == Time.FrameCount;
    }

    /// <summary>True in the frame a key of the named axis or an on-screen button of that name is released.</summary>
    public static bool GetButtonUp(string name)
    {
        if (Withheld)
            return false;
        if (axes.TryGetValue(name, out var axis) && axis.Up)
            return true;
        foreach (var entry in releasedButtons)
        {
            if (entry.Name == name && entry.ChangedFrame == Time.FrameCount && !VirtualButton(name, out _))
                return true;
        }
        return false;
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => !Withheld && current.GetKey(key);

    /// <summary>True in the frame the key goes down.</summary>
    public static bool GetKeyDown(KeyCode key) => !Withheld && current.GetKey(key) && !previous.GetKey(key);

    /// <summary>True in the frame the key is released.</summary>
    public static bool GetKeyUp(KeyCode key) => !Withheld && !current.GetKey(key) && previous.GetKey(key);

    /// <summary>Mouse buttons 0 (left), 1 (right), 2 (middle).</summary>
    public static bool GetMouseButton(int button) => !Withheld && current.GetMouseButton(button);

    /// <summary>True in the frame the mouse button goes down (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonDown(int button) => !Withheld && current.GetMouseButton(button) && !previous.GetMouseButton(button);

    /// <summary>True in the frame the mouse button is released (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonUp(int button) => !Withheld && !current.GetMouseButton(button) && previous.GetMouseButton(button);

    /// <summary>An on-screen control's (or a script's) value for an axis; replaces that owner's previous value.</summary>
    public static void SetVirtualAxis(object owner, string name, float value) => SetVirtual(owner, name, value, false);

    /// <summary>Holds or releases an on-screen button; down and up edges show in the frame of the change.</summary>
    public static void SetVirtualButton(object owner, string name, bool held)
    {
        if (held)
        {
            SetVirtual(owner, name, 1f, true);
            return;
        }
        int i = IndexOf(owner, name, true);
        if (i < 0)
            return;
        var entry = virtuals[i];
        virtuals.RemoveAt(i);
        entry.ChangedFrame = Time.FrameCount;
        releasedButtons.Add(entry);
    }

    /// <summary>Drops every axis value and button an owner feeds.</summary>
    public static void ClearVirtual(object owner)
    {
        for (int i = virtuals.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(virtuals[i].Owner, owner))
            {
                if (virtuals[i].IsButton)
                    SetVirtualButton(owner, virtuals[i].Name, false);
                else
                    virtuals.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes the device state as this frame's input; called by the input system at frame start.</summary>
    internal static void BeginFrame(float unscaledDeltaTime)
    {
        current.CopyTo(previous);
        Device.CopyTo(current);
        Device.ScrollDelta = Vector2.Zero;
        Device.ClearTyped();
        mouseDelta = current.MousePosition - previous.MousePosition;
        foreach (var axis in axisList)
            axis.Step(current, previous, mouseDelta, unscaledDeltaTime);
        releasedButtons.RemoveAll(static e => e.ChangedFrame < Time.FrameCount - 1);
        BuildTouches();
    }

    private static float Combine(string name, bool raw)
    {
        bool known = axes.TryGetValue(name, out var axis);
        float hardware = known ? (raw ? axis!.Raw : axis!.Value) : 0f;
        float onScreen = 0f;
        foreach (var entry in virtuals)
        {
            if (!entry.IsButton && entry.Name == name)
            {
                onScreen += entry.Value;
                known = true;
            }
        }
        if (!known)
            throw new ArgumentException($"Input axis \"{name}\" is not defined.", nameof(name));
        return MathF.Abs(onScreen) > MathF.Abs(hardware) ? onScreen : hardware;
    }

    private static bool VirtualButton(string name, out int changedFrame)
    {
        foreach (var entry in virtuals)
        {
            if (entry.IsButton && entry.Name == name)
            {
                changedFrame = entry.ChangedFrame;
                return true;
            }
        }
        changedFrame = -1;
        return false;
    }

    private static void SetVirtual(object owner, string name, float value, bool isButton)
    {
        int i = IndexOf(owner, name, isButton);
        if (i >= 0)
        {
            var entry = virtuals[i];
            entry.Value = value;
            virtuals[i] = entry;
            return;
        }
        virtuals.Add(new VirtualEntry { Owner = owner, Name = name, Value = value, IsButton = isButton, ChangedFrame = Time.FrameCount });
    }

    private static int IndexOf(object owner, string name, bool isButton)
    {
        for (int i = 0; i < virtuals.Count; i++)
        {
            if (ReferenceEquals(virtuals[i].Owner, owner) && virtuals[i].Name == name && virtuals[i].IsButton == isButton)
                return i;
        }
        return -1;
    }

    private static void BuildTouches()
    {
        touchCount = 0;
        bool fingerZeroTaken = false;
        foreach (var finger in current.Fingers)
        {
            fingerZeroTaken |= finger.Id == 0;
            var before = FindFinger(previous, finger.Id, out bool existed);
            var phase = finger.Canceled ? TouchPhase.Canceled
                : !existed ? TouchPhase.Began
                : finger.Position != before ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[touchCount++] = new Touch(finger.Id, finger.Position, existed ? finger.Position - before : Vector2.Zero, phase);
        }
        foreach (var finger in previous.Fingers)
        {
            FindFinger(current, finger.Id, out bool still);
            if (!still && !finger.Canceled && touchCount < touches.Length)
                touches[touchCount++] = new Touch(finger.Id, finger.Position, Vector2.Zero, TouchPhase.Ended);
        }

        // Without a touch screen the left mouse button is finger 0.
        if (fingerZeroTaken || touchCount >= touches.Length)
            return;
        bool down = current.GetMouseButton(0), wasDown = previous.GetMouseButton(0);
        if (!down && !wasDown)
            return;
        var mousePhase = !down ? TouchPhase.Ended : !wasDown ? TouchPhase.Began
            : mouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        touches[touchCount++] = new Touch(0, current.MousePosition, wasDown ? mouseDelta : Vector2.Zero, mousePhase);
    }

    private static Vector2 FindFinger(InputDeviceState state, int id, out bool found)
    {
        foreach (var finger in state.Fingers)
        {
            if (finger.Id == id)
            {
                found = true;
                return finger.Position;
            }
        }
        found = false;
        return Vector2.Zero;
    }
}
