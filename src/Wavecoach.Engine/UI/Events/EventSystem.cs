namespace Wavecoach.Engine.UI.Events;

/// <summary>
/// Turns the frame's touches and pointer into interface events: finds the topmost raycast target under each
/// pointer and hands enter/exit, down/up, click and drag events to the nearest element up the hierarchy that
/// handles them. A target without handlers still blocks what lies beneath. Scripted taps (<see cref="UiAutomation"/>)
/// go through the same path on a pointer of their own, and the keyboard and gamepad drive the selection after the
/// pointers (<see cref="Navigator"/>).
/// </summary>
internal sealed class EventSystem
{
    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerEventData?[] pointers = new PointerEventData?[InputDeviceState.MaxFingers + 1];
    private readonly PointerEventData scripted = new(UiAutomation.PointerId);
    private readonly UiSystem ui;
    private TapPhase tap;

    private enum TapPhase
    {
        None,
        Down,
        Up,
    }

    public EventSystem(UiSystem ui)
    {
        this.ui = ui;
        Navigator = new Navigator(ui);
    }

    /// <summary>The selection and its keyboard and gamepad control.</summary>
    public Navigator Navigator { get; }

    /// <summary>Reused by searches for widgets by name, so polling for a button allocates nothing.</summary>
    public readonly List<RectTransform> SearchScratch = new(64);

    /// <summary>A scripted tap is queued or half done.</summary>
    public bool TapInFlight => tap != TapPhase.None;

    /// <summary>Queues a scripted tap at a screen point: down on the next pass, up on the one after.</summary>
    public void QueueTap(Vector2 screenPoint)
    {
        scripted.Position = screenPoint;
        tap = TapPhase.Down;
    }

    public void Process()
    {
        bool mouseTouched = false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var data = Pointer(touch.FingerId);
            if (data is null)
                continue;
            mouseTouched |= touch.FingerId == 0;
            var hit = ui.Raycast(touch.Position);
            data.Delta = touch.DeltaPosition;
            data.Position = touch.Position;
            data.PointerCurrentRaycast = hit;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Hover(data, hit);
                    Press(data, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hover(data, hit);
                    Drag(data);
                    break;
                default:
                    Drag(data);
                    Release(data, hit, touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        if (!mouseTouched)
        {
            var mouse = Pointer(0)!;
            var position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            mouse.Delta = position - mouse.Position;
            mouse.Position = position;
            var hit = ui.Raycast(position);
            mouse.PointerCurrentRaycast = hit;
            Hover(mouse, hit);
        }
        if (tap != TapPhase.None)
            ProcessTap();
        Navigator.Process();
    }

    private void ProcessTap()
    {
        var hit = ui.Raycast(scripted.Position);
        scripted.Delta = Vector2.Zero;
        scripted.PointerCurrentRaycast = hit;
        if (tap == TapPhase.Down)
        {
            Hover(scripted, hit);
            Press(scripted, hit);
            tap = TapPhase.Up;
            return;
        }
        Release(scripted, hit, canceled: false);
        tap = TapPhase.None;
    }


    private PointerEventData? Pointer(int id)
    {
        if ((uint)id >= (uint)pointers.Length)
            return null;
        return pointers[id] ??= new PointerEventData(id);
    }

    private static void Hover(PointerEventData data, GameObject? hit)
    {
        var target = Handler<IPointerEnterHandler>(hit) ?? Handler<IPointerExitHandler>(hit);
        if (ReferenceEquals(target, data.Hovered))
            return;
        var old = data.Hovered;
        data.Hovered = target;
        Send<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
        Send<IPointerEnterHandler>(target, data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        // Using the pointer elsewhere takes the keyboard focus away, so two widgets never look chosen at once.
        if (Navigator.Selected is { } selected && (hit is null || !hit.Transform.IsChildOf(selected.Transform)))
            Navigator.Select(null);
        data.Pressed = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        var down = Handler<IPointerDownHandler>(hit);
        data.ClickTarget = Handler<IPointerClickHandler>(hit);
        data.PointerPress = down ?? data.ClickTarget;
        data.PointerDrag = Handler<IDragHandler>(hit);
        Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        Send<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void Drag(PointerEventData data)
    {
        if (!data.Pressed || data.PointerDrag is null)
            return;
        if (!data.Dragging)
        {
            bool far = (data.Position - data.PressPosition).Length() >= DragThreshold;
            if (data.UseDragThreshold && !far)
                return;
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.Delta != Vector2.Zero)
            Send<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, GameObject? hit, bool canceled)
    {
        if (!data.Pressed)
            return;
        Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (!canceled && !data.Dragging && data.ClickTarget is not null && ReferenceEquals(Handler<IPointerClickHandler>(hit), data.ClickTarget))
            Send<IPointerClickHandler>(data.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging)
            Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.Pressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
        if (data.PointerId != 0)
            Hover(data, null);
    }

    /// <summary>The nearest object from <paramref name="start"/> up whose enabled behaviours handle <typeparamref name="T"/>.</summary>
    internal static GameObject? Handler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: true } and T)
                    return go;
            }
        }
        return null;
    }

    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy)
            return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: true } behaviour and T handler)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
            }
        }
    }
}
