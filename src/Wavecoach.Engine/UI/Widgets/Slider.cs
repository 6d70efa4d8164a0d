namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider, or stepped by the arrows or d-pad along it while selected. The fill rectangle's anchors and the handle
/// follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Reported with the new value whenever <see cref="Value"/> changes.</summary>
    public SceneEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows along the slider.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Lower end of the range; setting it re-clamps the value and reports any change.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Upper end of the range; setting it re-clamps the value and reports any change.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded for whole numbers); a change is reported through <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value (clamped and rounded like <see cref="Value"/>) without reporting it.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Jumps the value to the pressed point when interactable.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            MoveTo(eventData.Position);
    }

    /// <summary>Follows the pointer along the slider when interactable.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            MoveTo(eventData.Position);
    }

    /// <summary>
    /// Steps the value by a tenth of the range (1 for whole numbers) for a direction along the slider, towards the
    /// end that way; a direction across it moves the focus on.
    /// </summary>
    public override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable())
            return false;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool along = horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along)
            return false;
        bool towardsEnd = direction is MoveDirection.Right or MoveDirection.Up;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            towardsEnd = !towardsEnd;
        float step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + (towardsEnd ? step : -step);
        return true;
    }

    /// <summary>Turns off the drag threshold so the value follows the pointer from the first pixel.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Shows the value on the fill and handle.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var area = HandleRect?.Parent as RectTransform ?? RectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local))
            return;
        var rect = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? Mathf.InverseLerp(rect.XMin, rect.XMax, local.X)
            : Mathf.InverseLerp(rect.YMin, rect.YMax, local.Y);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = Mathf.Clamp(newValue, lo, hi);
        if (WholeNumbers)
            newValue = MathF.Round(newValue);
        if (newValue == value)
        {
            ShowValue();
            return;
        }
        value = newValue;
        ShowValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = horizontal ? 0 : 1;
        if (FillRect)
        {
            Vector2 min = FillRect!.AnchorMin, max = FillRect.AnchorMax;
            SetAxis(ref min, axis, reversed ? 1f - t : 0f);
            SetAxis(ref max, axis, reversed ? 1f : t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect)
        {
            Vector2 min = HandleRect!.AnchorMin, max = HandleRect.AnchorMax;
            float at = reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
            v.X = x;
        else
            v.Y = x;
    }
}
