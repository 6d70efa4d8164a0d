namespace Wavecoach.Engine.UI.Controls;

/// <summary>
/// An on-screen steering wheel: turning it with the pointer rotates it up to <see cref="MaximumAngle"/> either
/// way and feeds the axis with the turn as a fraction of that; let go, it springs back to centre.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    [NonSerialized] private bool held;
    [NonSerialized] private float angle;
    [NonSerialized] private Vector2 lastDirection;

    /// <summary>The input axis this wheel drives, by name.</summary>
    public string AxisName { get; set; } = "Horizontal";

    /// <summary>Degrees the wheel turns either way at full lock.</summary>
    public float MaximumAngle { get; set; } = 200f;

    /// <summary>Degrees a second the released wheel turns back.</summary>
    public float ReleaseSpeed { get; set; } = 400f;

    /// <summary>Degrees turned, positive clockwise (steering right).</summary>
    public float Angle => angle;

    /// <summary>
    /// The turn as a fraction of <see cref="MaximumAngle"/>, -1 (full left) to 1 (full right); the axis value.
    /// </summary>
    public float Value => MaximumAngle > 0f ? angle / MaximumAngle : 0f;

    /// <summary>Grips the wheel where the pointer went down.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        lastDirection = Direction(eventData.Position);
    }

    /// <summary>Turns off the drag threshold so the wheel turns from the first pixel of movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Turns the wheel by the angle the pointer swept round its pivot, up to full lock either way.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var direction = Direction(eventData.Position);
        if (direction == Vector2.Zero || lastDirection == Vector2.Zero)
        {
            lastDirection = direction;
            return;
        }
        // Clockwise on a y-up screen is a negative cross product.
        float cross = lastDirection.X * direction.Y - lastDirection.Y * direction.X;
        float dot = Vector2.Dot(lastDirection, direction);
        angle = Mathf.Clamp(angle - MathF.Atan2(cross, dot) * Mathf.Rad2Deg, -MaximumAngle, MaximumAngle);
        lastDirection = direction;
        Show();
    }

    /// <summary>Lets go; the wheel springs back to centre at <see cref="ReleaseSpeed"/>.</summary>
    public void OnPointerUp(PointerEventData eventData) => held = false;

    /// <summary>Springs a released wheel back on real time and feeds the axis with <see cref="Value"/>.</summary>
    protected internal override void Update()
    {
        if (!held && angle != 0f)
        {
            angle = Mathf.MoveTowards(angle, 0f, ReleaseSpeed * Time.UnscaledDeltaTime);
            Show();
        }
        Input.SetVirtualAxis(this, AxisName, Value);
    }

    /// <summary>Centres the wheel and withdraws its axis from the input.</summary>
    protected internal override void OnDisable()
    {
        held = false;
        angle = 0f;
        Show();
        Input.ClearVirtual(this);
    }

    private Vector2 Direction(Vector2 screenPoint)
    {
        // The wheel turns about its pivot, so that is where the angle is measured from.
        var pivot = Transform.Position;
        var d = screenPoint - new Vector2(pivot.X, pivot.Y);
        return d.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private void Show() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * Mathf.Deg2Rad);
}
