/// <summary>
/// Set by the race when it ends, so the main menu it returns to opens on the race level list; the menu clears it as it
/// does so.
/// </summary>
public static class RaceReturn
{
    static RaceReturn() => Wavecoach.Game.GameStatics.Register(static () => ShowLevelList = false);

    public static bool ShowLevelList { get; set; }
}
