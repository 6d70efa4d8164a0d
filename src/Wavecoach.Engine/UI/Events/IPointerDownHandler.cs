namespace Wavecoach.Engine.UI.Events;

/// <summary>A press began on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
