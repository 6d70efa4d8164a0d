using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A dialog with a title, a message and one or two buttons: the negative one (cancel, close, OK) and an optional
/// positive one. Each show replaces both buttons' callbacks, so a dialog answers only for what it was last shown with.
/// Enter or pad A presses the positive button (the only one when it is hidden); Escape or pad B takes the cancel path.
/// </summary>
public class GenericPanel : PanelBehaviour, ICancelHandler
{
    public Button? positivebtn;
    public Button? negativebtn;
    public Text? positiveText;
    public Text? negativeText;
    public Text? titleText;
    public Text? descriptionText;

    /// <summary>Shows the dialog; <paramref name="btn1"/> false leaves the positive button hidden.</summary>
    public void Show(string title, string message, string cancelButtonText, Action? onCancel, bool btn1, Action? btn1Event,
        string btn1Text)
    {
        Button negative = Required(negativebtn, nameof(negativebtn));
        Button positive = Required(positivebtn, nameof(positivebtn));
        negative.OnClick.RemoveAllListeners();
        positive.OnClick.RemoveAllListeners();
        negative.GameObject.SetActive(true);
        negative.IsDefault = !btn1;
        positive.IsDefault = btn1;
        Activate();
        SetText(titleText, title);
        SetText(descriptionText, message);
        SetText(negativeText, cancelButtonText);

        negative.OnClick.AddListener(Deactivate);
        // A cancel button without a callback closes the dialog silently.
        if (onCancel is not null)
        {
            negative.OnClick.AddListener(EventHandler.ButtonSound.Send);
            negative.OnClick.AddListener(onCancel);
        }
        if (!btn1)
        {
            negative.Select();
            return;
        }

        positive.GameObject.SetActive(true);
        if (btn1Event is not null)
        {
            positive.OnClick.AddListener(EventHandler.ButtonSound.Send);
            positive.OnClick.AddListener(Deactivate);
            positive.OnClick.AddListener(btn1Event);
        }
        SetText(positiveText, btn1Text);
        // Chosen outright rather than left to the default flag: a dialog laid over another must answer Enter and
        // Escape itself, and the navigation takes the first default and the first cancel handler it meets.
        positive.Select();
    }

    /// <summary>Escape or pad B: the cancel path, even where the cancel button is hidden.</summary>
    public virtual void OnCancel()
    {
        if (negativebtn is not null && GameObject.ActiveInHierarchy)
            negativebtn.OnClick.Invoke();
    }

    /// <summary>Closes the dialog and hides both buttons, so the next show starts from none.</summary>
    public override void Deactivate()
    {
        base.Deactivate();
        positivebtn?.GameObject.SetActive(false);
        negativebtn?.GameObject.SetActive(false);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
            label.Value = value;
    }

    private Button Required(Button? button, string field) =>
        button ?? throw new InvalidOperationException($"The dialog \"{m_name}\" has no {field}.");
}
