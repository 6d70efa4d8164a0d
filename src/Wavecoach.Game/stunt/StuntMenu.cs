using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The stunt level list on the main menu: opened from the mode choice (or "Continue"), closed by its Back button or
/// the back key.
/// </summary>
public sealed class StuntMenu : Behaviour
{
    private static StuntMenu? instance;

    static StuntMenu() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    public StuntModeLevelSelection? levels;
    public GameObject? frontPage;
    public GameObject? modes;
    public Selectable? stuntModeButton;

    public static StuntMenu? Instance => instance is not null && instance.IsAlive ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The stunt mode chosen: remembered as the mode played, and its level list shown.</summary>
    public void OpenLevelList()
    {
        KelDataManagement.PrefKeys.SelectedMode.Set((int)Wavecoach.Game.PlayMode.Stunt);
        frontPage?.SetActive(false);
        modes?.SetActive(false);
        levels?.GameObject.SetActive(true);
    }

    public void CloseLevelList()
    {
        EventHandler.ButtonSound.Send();
        levels?.GameObject.SetActive(false);
        modes?.SetActive(true);
        stuntModeButton?.Select();
    }

    /// <summary>The back key while the list is up steps back to the mode choice; false when the list is not up.</summary>
    public bool HandleBack()
    {
        if (levels is null || !levels.GameObject.ActiveSelf)
            return false;
        if (!levels.IsLeaving)
            CloseLevelList();
        return true;
    }
}
