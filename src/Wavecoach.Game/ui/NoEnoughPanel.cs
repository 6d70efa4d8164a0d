using System.Collections;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The shortage notice: closes on "OK", on Escape or pad B, or, when set to, by itself a little while after it opens.
/// </summary>
public class NoEnoughPanel : PanelBehaviour, ICancelHandler
{
    public bool AutoDeActivate;

    public float deactivateTime = 2f;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (AutoDeActivate)
            StartCoroutine(CloseLater());
    }

    public void OnOk()
    {
        EventHandler.ButtonSound.Send();
        Deactivate();
    }

    public void OnCancel() => OnOk();

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(deactivateTime);
        OnOk();
    }
}
