namespace Wavecoach.Engine.UI.Controls;

/// <summary>
/// An on-screen control that pushes a named axis toward <see cref="AxisValue"/> while it is held and lets it
/// return to rest when released (arrow buttons, pedals, handbrake). While held it also counts as the button
/// of the same name. Hiding the control releases it.
/// </summary>
public sealed class AxisButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] private bool held;
    [NonSerialized] private float current;

    /// <summary>The input axis (and button) this control drives, by name.</summary>
    public string AxisName { get; set; } = "Horizontal";

    /// <summary>The axis value while fully pressed.</summary>
    public float AxisValue { get; set; } = 1f;

    /// <summary>Units a second toward <see cref="AxisValue"/> while held; 0 jumps there at once.</summary>
    public float ResponseSpeed { get; set; } = 3f;

    /// <summary>Units a second back to rest once released; 0 jumps there at once.</summary>
    public float ReturnToCentreSpeed { get; set; } = 3f;

    /// <summary>True between the pointer going down on the control and coming up.</summary>
    public bool IsHeld => held;

    /// <summary>This control's share of the axis now.</summary>
    public float Value => current;

    /// <summary>
    /// Presses the control: the axis starts towards <see cref="AxisValue"/> and the named button goes down.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Input.SetVirtualButton(this, AxisName, true);
    }

    /// <summary>Releases the control: the axis returns to rest and the named button comes up.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        Input.SetVirtualButton(this, AxisName, false);
    }

    /// <summary>
    /// Moves the axis value towards its target on real time, so the control works while the game is paused.
    /// </summary>
    protected internal override void Update()
    {
        float target = held ? AxisValue : 0f;
        float speed = held ? ResponseSpeed : ReturnToCentreSpeed;
        current = speed <= 0f ? target : Mathf.MoveTowards(current, target, speed * Time.UnscaledDeltaTime);
        Input.SetVirtualAxis(this, AxisName, current);
    }

    /// <summary>Releases the control and withdraws its axis and button from the input.</summary>
    protected internal override void OnDisable()
    {
        held = false;
        current = 0f;
        Input.ClearVirtual(this);
    }
}
