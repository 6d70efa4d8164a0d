using KelDataManagement;

namespace Orl;

/// <summary>
/// The player's profile panel: a name, a country (with its flag) and a gender, confirmed with "Proceed". The main menu
/// shows it until a profile has been confirmed once; after that it hides itself whenever it is shown.
/// </summary>
public sealed class ProfileManagement : Behaviour
{
    public const string DefaultName = "Guest";

    private static ProfileManagement? instance;

    static ProfileManagement() => Wavecoach.Game.GameStatics.Register(static () =>
    {
        instance = null;
        FlagSprites = [];
    });

    /// <summary>The panel of the loaded menu, or null outside it.</summary>
    public static ProfileManagement? Instance => instance is not null && instance.IsAlive ? instance : null;

    /// <summary>The flags of the panel, published on its first frame, for screens that have none of their own.</summary>
    public static IReadOnlyList<Sprite> FlagSprites { get; private set; } = [];

    /// <summary>One flag per country, in <see cref="CountryName"/> order.</summary>
    public List<Sprite> Flags = [];

    public Dropdown? Country_Selection_View;

    /// <summary>The gender choice; its entries are the scene's.</summary>
    public Dropdown? Gender_Selection_View;

    public Button? ProceedButton;

    public InputField? NameField;

    /// <summary>Hide the panel once a profile was confirmed.</summary>
    public bool ShowOnce = true;

    /// <summary>Where the keyboard goes once the panel closes.</summary>
    public Selectable? afterProceed;

    public string name_update = DefaultName;
    public int gender_update;
    public int country_update;

    /// <summary>The flag of <paramref name="country"/> from the panel's list, or the painted one without a panel.</summary>
    public static Sprite FlagOf(int country) =>
        CountryFlags.From(Instance?.Flags, country) ?? CountryFlags.For(country);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (ShowOnce && ProfileData.Profile_Shown)
        {
            GameObject.SetActive(false);
            return;
        }
        // Enter alone confirms; the arrows reach the fields above.
        ProceedButton?.Select();
    }

    protected override void Start()
    {
        FlagSprites = Flags;
        if (Country_Selection_View is { } countries)
        {
            countries.ClearOptions();
            var options = new List<DropdownOption>(Countries.Count);
            for (int i = 0; i < Countries.Count; i++)
                options.Add(new DropdownOption(Countries.NameOf(i), CountryFlags.From(Flags, i)));
            countries.AddOptions(options);
            countries.OnValueChanged.AddListener(value => country_update = value);
        }
        Gender_Selection_View?.OnValueChanged.AddListener(value => gender_update = value);
        NameField?.OnValueChanged.AddListener(value => name_update = value);
        ProceedButton?.OnClick.AddListener(Confirm);
        Update_Profile();
        // The menu behind has picked its own first button by now; the panel on top keeps the keyboard.
        ProceedButton?.Select();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the stored profile in the controls, and takes it as the edit's starting point.</summary>
    public void Update_Profile()
    {
        name_update = ProfileData.Player_Name;
        NameField?.SetTextWithoutNotify(name_update);
        // A stored number the lists do not hold shows their first entry; the stored value stays until a confirm.
        country_update = Countries.InRange(ProfileData.Player_Country);
        Country_Selection_View?.SetValueWithoutNotify(country_update);
        int genders = Gender_Selection_View?.Options.Count ?? 1;
        gender_update = ProfileData.Player_Gender is int g && g >= 0 && g < genders ? g : 0;
        Gender_Selection_View?.SetValueWithoutNotify(gender_update);
    }

    /// <summary>Stores the profile as edited and closes the panel for good.</summary>
    public void Confirm()
    {
        // A cleared name field would leave the player nameless on the race screens.
        string name = string.IsNullOrWhiteSpace(name_update) ? DefaultName : name_update.Trim();
        PrefKeys.Orl_Player_Name.Set(name);
        PrefKeys.Orl_Player_Gender.Set(gender_update);
        PrefKeys.Orl_Player_Country.Set(country_update);
        PrefKeys.Orl_Profile_Shown.Set(1);
        Preferences.Save();
        GameObject.SetActive(false);
        afterProceed?.Select();
    }
}
