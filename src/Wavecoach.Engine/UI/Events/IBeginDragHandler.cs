namespace Wavecoach.Engine.UI.Events;

/// <summary>A drag of the element began.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
