namespace Wavecoach.Engine.UI;

/// <summary>A drag of the element began.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
