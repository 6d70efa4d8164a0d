using Orl;

/// <summary>
/// Both contestants of a race, flag and name each, on a race screen. Any of the four displays may be left out. Filled
/// whenever it is shown, from the stored profile and the opponent drawn last; a stored number out of range shows the
/// first country and the first name, and is left as stored.
/// </summary>
public sealed class ProfileView : Behaviour
{
    public Image? Flag;

    /// <summary>The player's name.</summary>
    public Text? PlayerName;

    public Image? OpponentFlag;

    public Text? OpponentName;

    /// <summary>One flag per country in <see cref="CountryName"/> order; the shared painted flags when unset.</summary>
    public IReadOnlyList<Sprite>? Flags;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored contestants again, for a screen that stays up while they change.</summary>
    public void Refresh()
    {
        IReadOnlyList<Sprite> flags = Flags is { Count: > 0 } ? Flags : CountryFlags.Sprites;
        if (Flag is not null && Flag.IsAlive)
            Flag.Sprite = CountryFlags.From(flags, ProfileData.Player_Country);
        if (PlayerName is not null && PlayerName.IsAlive)
            PlayerName.Value = ProfileData.Player_Name;
        if (OpponentFlag is not null && OpponentFlag.IsAlive)
            OpponentFlag.Sprite = CountryFlags.From(flags, ProfileData.Opponent_Country);
        if (OpponentName is not null && OpponentName.IsAlive)
            OpponentName.Value = ProfileData.OpponentName;
    }
}
