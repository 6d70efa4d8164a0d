namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// A push button: a press and release on it, or Enter or pad A while it is selected, runs <see cref="OnClick"/> when
/// interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Run on each click while the button is interactable.</summary>
    public SceneEvent OnClick { get; private set; } = new();

    /// <summary>Runs <see cref="OnClick"/> when the button is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    /// <summary>Runs <see cref="OnClick"/> when the button is interactable, as a click would.</summary>
    public void OnSubmit()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
