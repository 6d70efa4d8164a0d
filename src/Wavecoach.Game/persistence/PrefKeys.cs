namespace KelDataManagement;

/// <summary>
/// Every preference the game reads or writes: name, type and default in one place. Readers and writers
/// go through these, so no key is spelled twice and every reader assumes the same default.
/// </summary>
public static class PrefKeys
{
    // Economy
    public static readonly IntPref cash = new("cash", 0);
    public static readonly IntPref gems = new("gems", 0);
    public static readonly IntPref Currency = new("Currency", 0);

    // Start-up, consent and menu
    public static readonly IntPref SelectedMode = new("SelectedMode", 0);
    public static readonly IntPref FirstTime = new("FirstTime", 0);
    public static readonly IntPref TermsShown = new("TermsShown", 0);
    public static readonly IntPref userConsent = new("userConsent", 0);
    public static readonly IntPref RateDone = new("RateDone", 0);

    // Route mode
    public static readonly IntPref Session = new("Session", 0);
    public static readonly IntPref Session2 = new("Session2", 0);
    public static readonly IntPref BusCounter = new("BusCounter", 0);
    public static readonly IntPref BusStopPanel = new("BusStopPanel", 0);
    public static readonly IntPref BusDropCounter = new("BusDropCounter", 0);
    public static readonly IntPref FixedNextStopID = new("FixedNextStopID", 1);
    public static readonly IntPref StopsInSequence = new("StopsInSequence", 1);
    public static readonly IntPref LevelToBeShownValue = new("LevelToBeShownValue", 22);

    // Controls
    public static readonly IntPref selectedControls = new("selectedControls", 0);

    // Ours: 0 shows no advert and hides every rewarded offer
    public static readonly IntPref ServicesAdverts = new("services.adverts", 1);

    // Stunt mode; "firstTime" is a key of its own, apart from "FirstTime"
    public static readonly IntPref StuntSelectedLevel = new("StuntSelectedLevel", 0);
    public static readonly IntPref UnlockedLevel = new("UnlockedLevel", 0);
    public static readonly IntPref StuntFirstTime = new("firstTime", 0);

    // Race mode and its result screen
    public static readonly IntPref RaceSelectedLevel = new("RaceSelectedLevel", 0);
    public static readonly IntPref RaceUnlockLevels = new("RaceUnlockLevels", 0);
    public static readonly IntPref CurrentRaceLevel = new("CurrentRaceLevel", 0);
    public static readonly IntPref UnlockedRaceLevel = new("UnlockedRaceLevel", 0);
    public static readonly IntPref SelectedTrain = new("SelectedTrain", 0);
    public static readonly IntPref CurrentLevel = new("CurrentLevel", 0);

    // Player profile and matchmaking
    public static readonly StringPref Orl_Player_Name = new("Orl_Player_Name", "Guest");
    public static readonly IntPref Orl_Player_Gender = new("Orl_Player_Gender", 0);
    public static readonly IntPref Orl_Player_Country = new("Orl_Player_Country", 0);
    public static readonly IntPref Orl_Profile_Shown = new("Orl_Profile_Shown", 0);
    public static readonly IntPref Orl_Opponent_Country = new("Orl_Opponent_Country", 0);
    public static readonly IntPref Orl_Opponent_Index = new("Orl_Opponent_Index", 0);

    // Audio switches: only 1 leaves a source audible, and a switch never set is on (a player's 0 mutes)
    public static readonly IntPref IsMusicAuio = new("IsMusicAuio", 1);
    public static readonly IntPref IsSoundAuio = new("IsSoundAuio", 1);

    // Render quality adjuster
    public static readonly IntPref GotOriginals = new("GotOriginals", 0);
    public static readonly IntPref OriginalResolutionWidth = new("OriginalResolutionWidth", 0);
    public static readonly IntPref OriginalResolutionHeight = new("OriginalResolutionHeight", 0);
    public static readonly IntPref ScreenResolutionWidth = new("ScreenResolutionWidth", 0);
    public static readonly IntPref ScreenResolutionHeight = new("ScreenResolutionHeight", 0);
    public static readonly IntPref ScreenResolutionCounter = new("ScreenResolutionCounter", 0);

    // Remote values: the address they are fetched from; unset, none are fetched
    public static readonly StringPref remoteConfigUrl = new("services.remoteConfigUrl", "");

    /// <summary>Ownership of control scheme <paramref name="index"/>: "controls" and the index in decimal.</summary>
    public static IntPref controls(int index) => new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"controls{index}"), 0);

    /// <summary>Ownership of the bus with this item ID (the first bus is "001").</summary>
    public static IntPref BusItem(string id) => new(id, 0);

    /// <summary>Ownership of the customization item with this ID.</summary>
    public static IntPref CustomizationItem(string id) => new(id, 0);

    /// <summary>The balance of a currency, kept under the currency's own name.</summary>
    public static IntPref CurrencyBalance(string currencyName) => new(currencyName, 0);

    /// <summary>Every fixed key of the catalogue (the patterns above are not listed).</summary>
    public static IReadOnlyList<string> FixedNames { get; } =
    [
        cash.Name, gems.Name, Currency.Name, SelectedMode.Name, FirstTime.Name, TermsShown.Name, userConsent.Name,
        RateDone.Name, Session.Name, Session2.Name, BusCounter.Name, BusStopPanel.Name, BusDropCounter.Name,
        FixedNextStopID.Name, StopsInSequence.Name, LevelToBeShownValue.Name, selectedControls.Name,
        StuntSelectedLevel.Name, UnlockedLevel.Name, StuntFirstTime.Name, RaceSelectedLevel.Name, RaceUnlockLevels.Name,
        CurrentRaceLevel.Name, UnlockedRaceLevel.Name, SelectedTrain.Name, CurrentLevel.Name, Orl_Player_Name.Name,
        Orl_Player_Gender.Name, Orl_Player_Country.Name, Orl_Profile_Shown.Name, Orl_Opponent_Country.Name,
        Orl_Opponent_Index.Name, IsMusicAuio.Name, IsSoundAuio.Name, GotOriginals.Name, OriginalResolutionWidth.Name,
        OriginalResolutionHeight.Name, ScreenResolutionWidth.Name, ScreenResolutionHeight.Name, ScreenResolutionCounter.Name,
    ];
}
