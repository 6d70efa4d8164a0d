using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>Shown when a stunt course is failed ("FailedPanel"): try again, or go home.</summary>
public class FailedPanel : PanelBehaviour
{
    public const string PanelName = "FailedPanel";

    public override void Activate()
    {
        base.Activate();
        EventHandler.ShowInterstitial.Send(0);
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        if (i == 0)
            EventHandler.OnRestart.Send();
        else if (i == 1)
            EventHandler.OnGameToHome.Send();
        else
            return;
        PopupManager.Instance?.ActivatePanel(PopupManager.LoadingPanelName);
    }
}
