namespace Wavecoach.Engine.UI.Events;

/// <summary>A press that began on the element ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>
    /// Called on the element that took the press when the pointer is released or the touch is cancelled.
    /// </summary>
    void OnPointerUp(PointerEventData eventData);
}
