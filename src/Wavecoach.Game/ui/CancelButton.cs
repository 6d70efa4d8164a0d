/// <summary>
/// Escape or pad B on a screen: presses the first of <see cref="buttons"/> that can be pressed now, as its way back.
/// Being a cancel handler it also keeps keys on its canvas while it is shown, so a key pressed during an advert's
/// countdown never reaches the screen beneath.
/// </summary>
public sealed class CancelButton : Behaviour, ICancelHandler
{
    public Button[] buttons = [];

    public void OnCancel()
    {
        foreach (Button button in buttons)
        {
            if (button is not null && button.IsInteractable())
            {
                button.OnSubmit();
                return;
            }
        }
    }
}
