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

    public string AxisName { get; set; } = "Horizontal";

    /// <summary>The axis value while fully pressed.</summary>
    public float AxisValue { get; set; } = 1f;

    /// <summary>Units a second toward <see cref="AxisValue"/> while held; 0 jumps there at once.</summary>
    public float ResponseSpeed { get; set; } = 3f;

    /// <summary>Units a second back to rest once released; 0 jumps there at once.</summary>
    public float ReturnToCentreSpeed { get; set; } = 3f;

    public bool IsHeld => held;

    /// <summary>This control's share of the axis now.</summary>
    public float Value => current;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Input.SetVirtualButton(this, AxisName, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        Input.SetVirtualButton(this, AxisName, false);
    }

    protected internal override void Update()
    {
        float target = held ? AxisValue : 0f;
        float speed = held ? ResponseSpeed : ReturnToCentreSpeed;
        current = speed <= 0f ? target : Mathf.MoveTowards(current, target, speed * Time.UnscaledDeltaTime);
        Input.SetVirtualAxis(this, AxisName, current);
    }

    protected internal override void OnDisable()
    {
        held = false;
        current = 0f;
        Input.ClearVirtual(this);
    }
}
