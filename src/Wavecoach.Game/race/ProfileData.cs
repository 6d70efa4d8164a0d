using KelDataManagement;

namespace Orl;

/// <summary>
/// The stored profile and the opponent drawn last, as the race screens read them. These are the raw stored values; a
/// screen turns a country or an index into a flag or a name through <see cref="Countries"/> and
/// <see cref="OpponentDatabase"/>, which show entry 0 for a value out of range.
/// </summary>
public static class ProfileData
{
    public static string Player_Name => PrefKeys.Orl_Player_Name.Get();

    public static int Player_Gender => PrefKeys.Orl_Player_Gender.Get();

    public static int Player_Country => PrefKeys.Orl_Player_Country.Get();

    public static bool Profile_Shown => PrefKeys.Orl_Profile_Shown.Get() == 1;

    public static int Opponent_Country => PrefKeys.Orl_Opponent_Country.Get();

    public static int Opponent_Index => PrefKeys.Orl_Opponent_Index.Get();

    /// <summary>The name of the opponent stored last.</summary>
    public static string OpponentName => OpponentDatabase.NameOf(Opponent_Country, Opponent_Index);
}
