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
                break;
            case 2:
                EventHandler.OnGameToHome.Send();
                break;
        }
    }
}
