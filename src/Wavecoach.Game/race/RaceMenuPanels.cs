using Orl;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The race mode's screens on the main menu: the profile panel, the level list, its not-enough-cash note and the
/// matchmaking. Opens the list from the mode choice (or at once, back from a race), and answers the back key while
/// one of them is up.
/// </summary>
public sealed class RaceMenuPanels : Behaviour
{
    private static RaceMenuPanels? instance;

    static RaceMenuPanels() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    public ProfileManagement? profile;
    public RaceModeLevelSelection? levels;
    public MatchMaking? matchMaking;
    public GameObject? notEnoughCash;

    /// <summary>The menu's front page and mode choice, hidden while the list is up.</summary>
    public GameObject? frontPage;
    public GameObject? modes;

    /// <summary>Where the keyboard goes back to on the mode choice.</summary>
    public Selectable? raceModeButton;

    /// <summary>The profile panel's canvas, held back while the consent dialog is open.</summary>
    public GameObject? profileCanvas;

    public UserConsentManager? consent;

    public static RaceMenuPanels? Instance => instance is not null && instance.IsAlive ? instance : null;

    /// <summary>True while the first-visit profile panel is up.</summary>
    public bool ProfileShown => profile is not null && profile.IsAlive && profile.GameObject.ActiveSelf;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // The menu adds its consent dialog after these screens.
    protected override void Start() => consent ??= FindFirstObjectByType<UserConsentManager>(includeInactive: true);

    protected override void Update()
    {
        // The consent question comes first: the profile waits under it rather than covering it.
        if (profileCanvas is null)
            return;
        bool asking = consent is not null && consent.IsAlive && consent.TermsPanel is { ActiveInHierarchy: true };
        if (profileCanvas.ActiveSelf == asking)
            profileCanvas.SetActive(!asking);
    }

    /// <summary>The menu's first frame: back from a race, the list opens where the player left it.</summary>
    public void OnMenuStart()
    {
        if (!RaceReturn.ShowLevelList)
            return;
        RaceReturn.ShowLevelList = false;
        if (!ProfileShown)
            OpenLevelList();
    }

    /// <summary>The race mode chosen: remembered as the mode played, and its level list shown.</summary>
    public void OpenLevelList()
    {
        KelDataManagement.PrefKeys.SelectedMode.Set((int)Wavecoach.Game.PlayMode.Race);
        frontPage?.SetActive(false);
        modes?.SetActive(false);
        notEnoughCash?.SetActive(false);
        levels?.GameObject.SetActive(true);
    }

    /// <summary>Back from the level list to the mode choice.</summary>
    public void CloseLevelList()
    {
        EventHandler.ButtonSound.Send();
        levels?.GameObject.SetActive(false);
        modes?.SetActive(true);
        raceModeButton?.Select();
    }

    public void CloseNotEnoughCash()
    {
        EventHandler.ButtonSound.Send();
        notEnoughCash?.SetActive(false);
        levels?.OnEnableFocus();
    }

    /// <summary>
    /// The back key, while a race screen is up: the profile must be confirmed and the matchmaking cannot be left; the
    /// note closes and the list steps back. False when none of them is up, so the menu acts on the key itself.
    /// </summary>
    public bool HandleBack()
    {
        if (ProfileShown)
            return true;
        if (matchMaking is not null && matchMaking.IsAlive && (matchMaking.IsRunning || matchMaking.GameObject.ActiveSelf))
            return true;
        if (notEnoughCash is { ActiveSelf: true })
        {
            CloseNotEnoughCash();
            return true;
        }
        if (levels is not null && levels.GameObject.ActiveSelf)
        {
            if (!levels.IsMatching)
                CloseLevelList();
            return true;
        }
        return false;
    }
}
