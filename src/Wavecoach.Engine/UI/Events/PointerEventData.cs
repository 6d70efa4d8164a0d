namespace Wavecoach.Engine.UI.Events;

/// <summary>What a pointer is doing, handed to the handlers of the element under it. One instance per pointer, reused.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger's id; the mouse is finger 0.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels from the lower-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, in screen pixels from the lower-left corner.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (the topmost raycast target), if any.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True from the start of a drag until the pointer is released.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Drags start only after the pointer has moved a few pixels, so taps on scrolling lists still click.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal GameObject? ClickTarget;
    internal GameObject? Hovered;
    internal bool Pressed;
}
