namespace Wavecoach.Game.Scenes;

/// <summary>
/// Escape (or the gamepad's back button) on a start-up screen or an advert: presses the first of
/// <see cref="buttons"/> that can be pressed now. Being a cancel handler it also keeps keys on its canvas while it
/// is shown, so a key pressed during an advert's countdown never reaches the screen beneath.
/// </summary>
public sealed class CancelPresses : Behaviour, ICancelHandler
{
    public Button[] buttons = [];

    public void OnCancel()
    {
        foreach (Button button in buttons)
        {
            if (button.IsInteractable())
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }
}
