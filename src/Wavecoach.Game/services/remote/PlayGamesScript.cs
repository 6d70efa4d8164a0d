/// <summary>
/// The facade for platform game services (sign-in, achievements, leaderboards). This desktop game has none, so
/// every operation is kept for its callers and does nothing. One instance lives for the whole run.
/// </summary>
public sealed class PlayGamesScript : Behaviour
{
    public static PlayGamesScript? instance;

    static PlayGamesScript() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    /// <summary>The registered instance while it is alive.</summary>
    public static PlayGamesScript? Existing => instance is { IsAlive: true } alive ? alive : null;

    protected override void Awake()
    {
        if (Existing is null)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (instance != this)
        {
            Destroy(GameObject);
        }
    }

    public static void SignInUser()
    {
    }

    public static void UnlockAchievement(string achievementId)
    {
    }

    public static void RevealAcievement(string achievementId)
    {
    }

    public static void IncrementAchievement(string achievementId, int stepsToIncrement)
    {
    }

    public static void ShowAchiementUI()
    {
    }

    public static void AddScoreToLeaderboard(string leaderboardId, long score)
    {
    }

    public static void ShowLeaderboardUI()
    {
    }
}
