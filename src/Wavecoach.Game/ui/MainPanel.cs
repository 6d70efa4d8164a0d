using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The menu panel: its front page ("Play", "Continue", "More Games", "Privacy") and the mode choice behind "Play".
/// The route mode goes to the showroom, the race and stunt modes to their level lists.
/// </summary>
public sealed class MainPanel : PanelBehaviour
{
    public const string ShowroomScene = "Selection";

    /// <summary>The mode choice, shown in place of the front page by <see cref="Play"/>.</summary>
    public GameObject? ModePanel;

    /// <summary>The button the keyboard starts on in the mode choice.</summary>
    public Button? firstMode;

    // Set while the showroom loads, so a second press does not start a second load behind the first.
    private bool leaving;

    public override void Activate()
    {
        base.Activate();
        EventHandler.ButtonSound.Send();
    }

    protected override void Start()
    {
        base.Start();
        AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
    }

    public void Play()
    {
        EventHandler.ButtonSound.Send();
        // The panel's object is the front page; the modes take its place until the back key.
        GameObject.SetActive(false);
        ModePanel?.SetActive(true);
        firstMode?.Select();
        AdvertisingLayer.ShowInterstitial();
    }

    /// <summary>The route mode: remembered as the last mode played, then on to the showroom.</summary>
    public void Selectmode1()
    {
        if (GoToShowroom())
            AdvertisingLayer.ShowInterstitial();
    }

    /// <summary>The race mode: its level list, which remembers the mode.</summary>
    public void Selectmode2()
    {
        OpenRaces();
        AdvertisingLayer.ShowInterstitial();
    }

    /// <summary>The stunt mode: its level list, which remembers the mode.</summary>
    public void Selectmode3()
    {
        OpenStunts();
        AdvertisingLayer.ShowInterstitial();
    }

    /// <summary>
    /// "Continue": the mode played last, without the mode's own interstitial; anything but the route or the race,
    /// none stored included, is the stunt mode.
    /// </summary>
    public void selectionMode()
    {
        switch (PrefKeys.SelectedMode.Get())
        {
            case (int)PlayMode.Route:
                GoToShowroom();
                break;
            case (int)PlayMode.Race:
                OpenRaces();
                break;
            default:
                OpenStunts();
                break;
        }
        AdvertisingLayer.ShowInterstitial();
    }

    private static void OpenRaces()
    {
        EventHandler.ButtonSound.Send();
        RaceMenuPanels.Instance?.OpenLevelList();
    }

    private static void OpenStunts()
    {
        EventHandler.ButtonSound.Send();
        StuntMenu.Instance?.OpenLevelList();
    }

    public void MoreGames()
    {
        EventHandler.ButtonSound.Send();
        GameSettings.OpenPage(GameSettings.MoreGamesPage, "more games page");
    }

    public void ChangeControls()
    {
        EventHandler.ButtonSound.Send();
        MenuUIHandler.Instance?.ActivatePanel(MenuUIHandler.ControlPanelName);
    }

    /// <summary>The consent dialog again, where the player can read the policy and change the answer.</summary>
    public void PrivacyPolicy() => FindFirstObjectByType<UserConsentManager>()?.OnClickPrivacy();

    /// <summary>The load the menu started has failed and brought the player back: the buttons work again.</summary>
    public void LoadFailed() => leaving = false;

    private bool GoToShowroom()
    {
        if (leaving)
            return false;
        bool showroom = SceneManager.IsRegistered(ShowroomScene);
        if (!showroom && !(SceneManager.IsRegistered(EnvironmentScene.Name) && SceneManager.IsRegistered(GameplayScene.Name)))
        {
            Debug.LogError($"There is neither a \"{ShowroomScene}\" scene nor the drive to go to.");
            PopupManager.Instance?.DialogueBox("The route mode could not be opened, so you are still on the menu.");
            return false;
        }
        leaving = true;
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        EventHandler.ButtonSound.Send();
        if (showroom)
        {
            SceneLoader.LoadSceneAsync(ShowroomScene, false);
            return true;
        }
        // A build without the showroom drives the bus as it stands: the city first, then the drive beside it.
        SceneLoader.LoadMultiScenes(0, [EnvironmentScene.Name, GameplayScene.Name]);
        return true;
    }
}
