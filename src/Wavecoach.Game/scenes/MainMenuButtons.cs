using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// What the plain main menu's buttons do: the route mode goes to the drive, after an interstitial, and "Exit"
/// leaves the game. The menu also gives the buttons their click and shows the top banner.
/// </summary>
public sealed class MainMenuButtons : UBehaviour
{
    protected override void Start()
    {
        // The menu is where the game comes back to after a drive, paused or not.
        Time.TimeScale = 1f;
        EventHandler.ButtonSound.RemoveAllListener();
        EventHandler.ButtonSound.AddListener(PlayClick);
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
    }

    public void RouteMode()
    {
        EventHandler.ButtonSound.Send();
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        AdvertisingLayer.ShowInterstitial();
        // The drive brings its city along when loaded on its own.
        SceneManager.LoadSceneAsync(GameplayScene.Name);
    }

    public void Exit()
    {
        EventHandler.ButtonSound.Send();
        Application.Quit();
    }

    private static void PlayClick() => EngineObject.FindFirstObjectByType<AudioController>()?.Click();
}
