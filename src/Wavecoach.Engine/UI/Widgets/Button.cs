namespace Wavecoach.Engine.UI.Widgets;

/// <summary>A push button: a press and release on it, while interactable, runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run on each click while the button is interactable.</summary>
    public SceneEvent OnClick { get; private set; } = new();

    /// <summary>Runs <see cref="OnClick"/> when the button is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
