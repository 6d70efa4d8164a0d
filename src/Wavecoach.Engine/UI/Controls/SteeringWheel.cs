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

    public string AxisName { get; set; } = "Horizontal";

    /// <summary>Degrees the wheel turns either way at full lock.</summary>
    public float MaximumAngle { get; set; } = 200f;

    /// <summary>Degrees a second the released wheel turns back.</summary>
    public float ReleaseSpeed { get; set; } = 400f;

    /// <summary>Degrees turned, positive clockwise (steering right).</summary>
    public float Angle => angle;

    public float Value => MaximumAngle > 0f ? angle / MaximumAngle : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        lastDirection = Direction(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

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

    public void OnPointerUp(PointerEventData eventData) => held = false;

    protected internal override void Update()
    {
        if (!held && angle != 0f)
        {
            angle = Mathf.MoveTowards(angle, 0f, ReleaseSpeed * Time.UnscaledDeltaTime);
            Show();
        }
        Input.SetVirtualAxis(this, AxisName, Value);
    }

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
