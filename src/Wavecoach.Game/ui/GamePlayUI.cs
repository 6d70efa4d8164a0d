using Kelcore;
using KelDataManagement;

/// <summary>The gameplay scene's panel handler: the driving HUD, the stop report, the service and pause panels.</summary>
public class GamePlayUI : UIHandler
{
    public const string GameplayPanel = "GameplayPanel";

    protected override void Start()
    {
        if (PrefKeys.FirstTime.Get() == 0)
        {
            PrefKeys.FirstTime.Set(1);
            Kelcore.EventHandler.AnalyticsEvent.Send("Game_Started");
        }
        ActivatePanel(GameplayPanel);
    }
}
