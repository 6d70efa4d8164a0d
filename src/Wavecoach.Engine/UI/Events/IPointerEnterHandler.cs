namespace Wavecoach.Engine.UI.Events;

/// <summary>The pointer came over the element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer moves onto the element or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
