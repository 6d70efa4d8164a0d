namespace Wavecoach.Engine.UI.Events;

/// <summary>A drag of the element ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
