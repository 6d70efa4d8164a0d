namespace Wavecoach.Engine.UI.Events;

/// <summary>A drag of the element began.</summary>
public interface IBeginDragHandler
{
    /// <summary>
    /// Called once when a press on the element has moved past the drag threshold, before the first <see
    /// cref="IDragHandler.OnDrag"/>.
    /// </summary>
    void OnBeginDrag(PointerEventData eventData);
}
