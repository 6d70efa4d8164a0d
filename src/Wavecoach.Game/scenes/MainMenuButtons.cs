using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// What the plain main menu's buttons do: the route mode goes to the drive, after an interstitial, and "Exit"
/// leaves the game. The menu also gives the buttons their click and shows the top banner. A drive that fails to
/// build leaves the player here, told so in a dialog.
/// </summary>
public sealed class MainMenuButtons : UBehaviour
{
    // Set while the drive loads, so a second press does not start a second load behind the first.
    private bool leaving;

    protected override void OnEnable() => SceneManager.SceneLoadFailed += OnSceneLoadFailed;

    protected override void OnDisable() => SceneManager.SceneLoadFailed -= OnSceneLoadFailed;

    protected override void Start()
    {
        // The menu is where the game comes back to after a drive, paused or not.
        Time.TimeScale = 1f;
        EventHandler.ButtonSound.RemoveAllListener();
        EventHandler.ButtonSound.AddListener(PlayClick);
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        // Back here because the drive failed to build after its city had replaced the menu.
        if (SceneLoader.TakeFailure(out string scene, out string message))
            OnSceneLoadFailed(scene, message);
    }

    public void RouteMode()
    {
        if (leaving)
            return;
        leaving = true;
        EventHandler.ButtonSound.Send();
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        AdvertisingLayer.ShowInterstitial();
        // The city first, then the drive beside it; the city stays the active scene.
        SceneLoader.LoadMultiScenes(0, [EnvironmentScene.Name, GameplayScene.Name]);
    }

    public void Exit()
    {
        EventHandler.ButtonSound.Send();
        Application.Quit();
    }

    private void OnSceneLoadFailed(string scene, string message)
    {
        leaving = false;
        PopupManager.Instance?.DialogueBox($"The {scene} scene could not be built, so you are back on the menu. ({message})");
    }

    private static void PlayClick() => EngineObject.FindFirstObjectByType<AudioController>()?.Click();
}
