/// <summary>Reports a widget's press and release apart, for controls that act while held.</summary>
public sealed class UIButtonExtra : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public SceneEvent? OnButtonPressed = new();

    public SceneEvent? OnButtonReleased = new();

    public void OnPointerDown(PointerEventData eventData) => OnButtonPressed?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnButtonReleased?.Invoke();
}
