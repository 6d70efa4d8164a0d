namespace Wavecoach.Game;

/// <summary>
/// The game's class-wide state that outlives scenes (event channels, registries). Each owner
/// registers its reset from its static constructor, so only state that was ever touched is
/// reset; every reset runs when a new engine world starts (a fresh application, a test).
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> resets = new();

    // Hooked as soon as the first owner registers, so nothing registered can miss a new world.
    static GameStatics() => World.Started += Reset;

    public static void Register(Action reset)
    {
        lock (resets)
        {
            if (!resets.Contains(reset))
                resets.Add(reset);
        }
    }

    public static void Reset()
    {
        Action[] snapshot;
        lock (resets)
            snapshot = resets.ToArray();
        foreach (Action reset in snapshot)
            reset();
    }
}
