namespace Wavecoach.Game;

/// <summary>How this run of the game was started: what the command line asked of the scenes.</summary>
public static class GameLaunch
{
    static GameLaunch() => GameStatics.Register(Reset);

    /// <summary>The game plays itself (a demo, and the driver of the scenario tests).</summary>
    public static bool Autopilot { get; set; }

    /// <summary>The mode the autopilot plays.</summary>
    public static PlayMode Mode { get; set; } = PlayMode.Route;

    private static void Reset()
    {
        Autopilot = false;
        Mode = PlayMode.Route;
    }
}
