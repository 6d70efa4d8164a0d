/// <summary>Escape or pad B presses <see cref="button"/>, for panels whose way back is one button.</summary>
public sealed class CancelButton : Behaviour, ICancelHandler
{
    public Button? button;

    public void OnCancel() => button?.OnSubmit();
}
