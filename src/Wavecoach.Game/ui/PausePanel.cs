using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>The pause panel ("Pause"): resume, restart, home, reset progress, and the music and sound volumes.</summary>
public class PausePanel : PanelBehaviour
{
    public const string PanelName = "Pause";

    public Slider? musicSlider;
    public Slider? soundSlider;

    protected override void Start()
    {
        base.Start();
        if (musicSlider is not null)
        {
            musicSlider.SetValueWithoutNotify(SoundVolumes.Music);
            musicSlider.OnValueChanged.AddListener(SoundVolumes.SetMusic);
        }
        if (soundSlider is not null)
        {
            soundSlider.SetValueWithoutNotify(SoundVolumes.Sound);
            soundSlider.OnValueChanged.AddListener(SoundVolumes.SetSound);
        }
    }

    public override void Activate()
    {
        base.Activate();
        EventHandler.ShowInterstitial.Send(0);
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        switch (i)
        {
            case 0:
                EventHandler.OnGameResume.Send();
                break;
            case 1:
                EventHandler.OnRestart.Send();
                PopupManager.Instance?.ActivatePanel(PopupManager.LoadingPanelName);
                break;
            case 2:
                EventHandler.OnGameToHome.Send();
                PopupManager.Instance?.ActivatePanel(PopupManager.LoadingPanelName);
                break;
            case 3:
                AskToReset();
                break;
        }
    }

    /// <summary>Asks before progress is reset: "No" plays on, "Yes" takes the bus back to where a new game starts.</summary>
    private void AskToReset()
    {
        Deactivate();
        PopupManager? popups = PopupManager.Instance;
        if (popups is null)
        {
            // Nothing to ask on: the safe answer is the one that keeps the player's progress.
            EventHandler.OnGameResume.Send();
            return;
        }
        popups.DialogueBoxWithYesNo("Reset", "Do you really want to reset progress", "No", EventHandler.OnGameResume.Send,
            true, ResetProgress, "Yes");
    }

    private static void ResetProgress() => GameController.Existing?.controller?.ResetToFirstLocation();
}
