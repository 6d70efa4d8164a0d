namespace Wavecoach.Engine.UI.Events;

/// <summary>A drag of the element ended.</summary>
public interface IEndDragHandler
{
    /// <summary>
    /// Called when the dragging pointer is released, after <see cref="IPointerUpHandler.OnPointerUp"/>.
    /// </summary>
    void OnEndDrag(PointerEventData eventData);
}
