using KelDataManagement;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Tests.Race;

/// <summary>
/// One bus alone on a shipped course in the real drive and city: either the opponent (the player's bus stays parked
/// on its grid mark, off the opponent's line) or the player's bus on the race autopilot (the opponent taken off the
/// road). Each is timed from the moment it may move to its arrival in the finish zone, in game seconds.
/// </summary>
internal static class RivalTrial
{
    /// <summary>The longest a course may take before the bus counts as stuck for good.</summary>
    public const float GiveUpSeconds = 300f;

    /// <summary>
    /// The opponent's time over <paramref name="level"/>, or null when it never got there, and how often it was put
    /// back on its line on the way.
    /// </summary>
    public static (float? Seconds, int Respawns) Rival(int level)
    {
        using var race = new FlowRace();
        PrefKeys.RaceSelectedLevel.Set(level);
        race.LoadAndStart();
        float start = Time.GameTime;
        WaypointDriver driver = race.Opponent.GetComponent<WaypointDriver>()!;
        if (!StepToFinish(race))
            return (null, driver.Respawns);
        // The opponent decided it, not the parked player's bus.
        Assert.True(Vector3.Distance(race.Player.Transform.Position, race.Handler.Course!.PlayerStart!.Position) < 3f);
        return (Time.GameTime - start, driver.Respawns);
    }

    /// <summary>The autopilot's time over <paramref name="level"/> in the player's bus, or null when it never got there.</summary>
    public static float? Autopilot(int level)
    {
        using var race = new FlowRace();
        PrefKeys.RaceSelectedLevel.Set(level);
        race.Load();
        race.Opponent.SetActive(false);
        race.Player.GameObject.AddComponent<RaceAutopilot>();
        Rigidbody body = race.Player.GetComponent<Rigidbody>()!;
        race.App.StepUntil(() => !body.IsKinematic, 5f, "the player's bus to be let go");
        float start = Time.GameTime;
        return StepToFinish(race) ? Time.GameTime - start : null;
    }

    private static bool StepToFinish(FlowRace race)
    {
        try
        {
            race.App.StepUntil(() => race.Handler.Finished, GiveUpSeconds, "the finish");
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }
}
