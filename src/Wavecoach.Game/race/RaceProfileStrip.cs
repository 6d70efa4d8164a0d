using KelDataManagement;

/// <summary>Both contestants on the race strip: flags and names from the profile and the drawn opponent.</summary>
public sealed class RaceProfileStrip : Behaviour
{
    public Sprite?[] Flags = [];
    public string[][] OpponentNames = [];
    public Image? PlayerFlag;
    public Text? PlayerName;
    public Image? OpponentFlag;
    public Text? OpponentName;

    protected override void OnEnable()
    {
        int player = PrefKeys.Orl_Player_Country.Get(), opponent = PrefKeys.Orl_Opponent_Country.Get();
        if (PlayerFlag is not null)
            PlayerFlag.Sprite = Entry(Flags, player);
        if (OpponentFlag is not null)
            OpponentFlag.Sprite = Entry(Flags, opponent);
        if (PlayerName is not null)
            PlayerName.Value = PrefKeys.Orl_Player_Name.Get();
        if (OpponentName is not null)
            OpponentName.Value = Entry(OpponentNames, opponent) is { } names ? Entry(names, PrefKeys.Orl_Opponent_Index.Get()) ?? "" : "";
    }

    /// <summary>Entry <paramref name="index"/>, or entry 0 for a value out of range (a damaged preference).</summary>
    public static T? Entry<T>(T?[] list, int index) where T : class =>
        list.Length == 0 ? null : list[index >= 0 && index < list.Length ? index : 0];
}
