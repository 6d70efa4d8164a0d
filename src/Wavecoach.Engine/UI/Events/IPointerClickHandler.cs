namespace Wavecoach.Engine.UI.Events;

/// <summary>Pressed and released on the same element without dragging.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release when the pointer is still over the element and no drag happened.</summary>
    void OnPointerClick(PointerEventData eventData);
}
