namespace Wavecoach.Engine.UI.Events;

/// <summary>A press may become a drag: the chance to change its settings, such as the threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
