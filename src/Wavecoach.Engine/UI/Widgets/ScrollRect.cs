namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// A view onto content larger than itself: dragging (or the mouse wheel over it) moves the content, which is
/// kept covering the viewport. Put a <see cref="Mask"/> on the viewport to hide what lies outside.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    /// <summary>The element moved to scroll; null scrolls nothing.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content can move sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content can move up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Reported with the <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public SceneEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Where the view is: 0 at the left and bottom of the content, 1 at the right and top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
                return Vector2.Zero;
            return new Vector2(Fraction(view.XMin, content.XMin, content.Width - view.Width),
                Fraction(view.YMin, content.YMin, content.Height - view.Height));
        }
        set
        {
            if (!Bounds(out var view, out var content))
                return;
            float x = content.XMin + value.X * MathF.Max(0f, content.Width - view.Width);
            float y = content.YMin + value.Y * MathF.Max(0f, content.Height - view.Height);
            Move(new Vector2(view.XMin - x, view.YMin - y));
        }
    }

    /// <summary>Moves the content with the dragging pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!view.ScreenPointToLocal(eventData.Position, out var now) || !view.ScreenPointToLocal(eventData.Position - eventData.Delta, out var before))
            return;
        Move(now - before);
    }

    /// <summary>Scrolls by the mouse wheel while the pointer is over the view.</summary>
    protected internal override void Update()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel == 0f || !ViewRect.ContainsScreenPoint(new Vector2(Input.MousePosition.X, Input.MousePosition.Y)))
            return;
        Move(Vertical ? new Vector2(0f, -wheel * ScrollSensitivity) : new Vector2(wheel * ScrollSensitivity, 0f));
    }

    private RectTransform ViewRect => Viewport ?? UiObjects.RectOf(GameObject);

    private void Move(Vector2 delta)
    {
        if (Content is null)
            return;
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        var start = Content.AnchoredPosition;
        Content.AnchoredPosition = start + delta;
        Clamp();
        if (Content.AnchoredPosition != start)
            OnValueChanged.Invoke(NormalizedPosition);
    }

    // Content smaller than the view sits at its top left; larger content may not leave a gap at either end.
    private void Clamp()
    {
        if (!Bounds(out var view, out var content))
            return;
        var shift = Vector2.Zero;
        shift.X = content.Width <= view.Width ? view.XMin - content.XMin
            : content.XMin > view.XMin ? view.XMin - content.XMin
            : content.XMax < view.XMax ? view.XMax - content.XMax : 0f;
        shift.Y = content.Height <= view.Height ? view.YMax - content.YMax
            : content.YMin > view.YMin ? view.YMin - content.YMin
            : content.YMax < view.YMax ? view.YMax - content.YMax : 0f;
        if (shift != Vector2.Zero)
            Content!.AnchoredPosition += shift;
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = ViewRect.Rect;
        content = default;
        if (Content is null)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var viewRect = ViewRect;
        var a = viewRect.InverseTransformPoint(corners[0]);
        var b = viewRect.InverseTransformPoint(corners[2]);
        content = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    private static float Fraction(float at, float start, float range) => range <= 0f ? 0f : Mathf.Clamp01((at - start) / range);
}
