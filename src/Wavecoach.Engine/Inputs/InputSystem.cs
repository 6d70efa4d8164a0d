namespace Wavecoach.Engine.Inputs;

/// <summary>
/// The world's input state behind <see cref="Input"/>: axes, the device state the backend or a script writes,
/// this and the last frame's snapshots, touches and virtual entries. Takes the device state in at the start of
/// every frame, before anything reads it. A new one has the default axes and nothing held.
/// </summary>
internal sealed class InputSystem : IEngineSystem
{
    public readonly Dictionary<string, InputAxis> Axes = new(StringComparer.Ordinal);
    public readonly List<InputAxis> AxisList = [];
    public readonly InputDeviceState Device = new();
    public readonly InputDeviceState Current = new();
    public readonly InputDeviceState Previous = new();
    public readonly Touch[] Touches = new Touch[InputDeviceState.MaxFingers + 1];
    public readonly List<Input.VirtualEntry> Virtuals = [];
    public readonly List<Input.VirtualEntry> ReleasedButtons = [];
    public Vector2 MouseDelta;
    public int TouchCount;

    /// <summary>Who holds the input (<see cref="Input.TakeOwnership"/>), or null.</summary>
    public object? Owner;

    /// <summary>True while the interface reads the frame's input, which an owner never withholds from it.</summary>
    public bool InterfaceReading;

    public InputSystem()
    {
        foreach (InputAxis axis in DefaultAxes.Create())
        {
            Axes[axis.Name] = axis;
            AxisList.Add(axis);
        }
    }

    public void FrameStart() => Input.BeginFrame(Time.UnscaledDeltaTime);
}
