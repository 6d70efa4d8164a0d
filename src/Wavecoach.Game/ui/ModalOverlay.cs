/// <summary>
/// Keeps the keyboard and pad from the screens beneath while its object shows (a loading screen), so Enter and
/// Escape press nothing hidden behind it.
/// </summary>
public sealed class ModalOverlay : Behaviour, ICancelHandler
{
    public void OnCancel()
    {
        // Escape stops here on purpose: there is nothing to back out of while the screen is covered.
    }
}
