namespace Wavecoach.Engine.UI.Events;

/// <summary>A press may become a drag: the chance to change its settings, such as the threshold.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>
    /// Called right after the press, before any drag; set <see cref="PointerEventData.UseDragThreshold"/> here.
    /// </summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
