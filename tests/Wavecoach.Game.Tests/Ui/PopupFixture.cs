using Kelcore;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>
/// A fresh run with the persistent popups on screen and an advertising layer played by the test: it answers the
/// availability query as told and records what the game asks of it.
/// </summary>
public class PopupFixture : IDisposable
{
    protected readonly TestApp app = TestApp.Start();
    protected readonly PopupManager popups;
    protected readonly List<string> asked = [];
    protected int sounds;
    protected bool advertReady = true;

    public PopupFixture()
    {
        Screen.SetResolution(1920, 1080, false);
        EventHandler.ButtonSound.AddListener(() => sounds++);
        EventHandler.IsRewaredAvailable.AddListener(placement => advertReady && placement == RewardedVideo.Placement);
        EventHandler.ShowRewaredVideo.AddListener(placement => asked.Add("show " + placement));
        EventHandler.LoadRewaredVideo.AddListener(placement => asked.Add("load " + placement));
        popups = PopupsBuilder.Build();
        app.Step();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        app.Dispose();
    }

    /// <summary>The advertising layer saying the player has watched the advert to the end.</summary>
    protected static void AdvertPays() => EventHandler.RewaredVideoRewardEvent.Send();

    protected string Label(string name) => app.Widget(name).GameObject.GetComponent<Text>()!.Value;

    protected string Caption(string buttonName) => UiKit.CaptionOf(app.Widget(buttonName).GameObject.GetComponent<Button>()!)!.Value;

    protected bool IsOpen(string panelName) => popups.GetPanel(panelName)!.GameObject.ActiveSelf;

    protected bool IsShown(string widgetName)
    {
        foreach (RectTransform rect in EngineObject.FindObjectsByType<RectTransform>())
        {
            if (rect.GameObject.Name == widgetName && rect.GameObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }
}
