namespace Wavecoach.Engine.UI.Events;

/// <summary>The pointer left the element.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer moves off the element, or a lifted finger leaves it.</summary>
    void OnPointerExit(PointerEventData eventData);
}
