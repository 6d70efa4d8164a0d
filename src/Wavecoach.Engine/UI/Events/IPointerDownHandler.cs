namespace Wavecoach.Engine.UI.Events;

/// <summary>A press began on the element.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the frame the pointer is pressed over the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
