namespace Wavecoach.Engine.UI.Events;

/// <summary>The pointer moved while dragging the element.</summary>
public interface IDragHandler
{
    /// <summary>
    /// Called each frame the dragging pointer moves; <see cref="PointerEventData.Delta"/> is the movement.
    /// </summary>
    void OnDrag(PointerEventData eventData);
}
