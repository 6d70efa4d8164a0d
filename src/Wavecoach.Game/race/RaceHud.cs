using System.Globalization;

/// <summary>
/// The race strip of the driving HUD: where the player stands ("1st" or "2nd", from progress along the course's
/// line) and how far the finish still is. Distances are shown to 10 m from a table made once, so the readout
/// costs nothing per frame.
/// </summary>
public sealed class RaceHud : Behaviour
{
    public const string First = "1st";
    public const string Second = "2nd";
    private const int DistanceStep = 10;
    private const int DistanceEntries = 1000;
    private const float LevelMargin = 1f;

    public Text? PositionText;
    public Text? DistanceText;

    private static string[]? distances;
    private WaypointProgressTracker? player;
    private WaypointCircuit? followed;

    /// <summary>Whether the player's bus is ahead of the opponent along the line.</summary>
    public bool Leading { get; private set; } = true;

    /// <summary>Metres of the course still ahead of the player's bus.</summary>
    public float DistanceLeft { get; private set; }

    protected override void Update()
    {
        ModeHandler? handler = ModeHandler.Instance;
        if (handler?.Course is not { circuit: { } circuit } course || ModeHandler.PlayerBus is not { } bus)
            return;
        if (followed != circuit)
        {
            followed = circuit;
            player = new WaypointProgressTracker(circuit);
        }
        // Progress only grows, so it starts counting once the bus stands on the grid, not where the drive built it.
        if (!handler.Racing && bus.GetComponent<Rigidbody>() is { IsKinematic: true })
        {
            player!.ResetTo(bus.Transform.Position);
            return;
        }
        if (handler.Finished)
            return;
        player!.Update(bus.Transform.Position, MathF.Abs(bus.Speed));
        float mine = player.ProgressDistance;
        float theirs = 0f;
        if (handler.AIBus?.GetComponent<WaypointDriver>() is { Driver: { } rival } && rival.Tracker.Circuit == circuit)
            theirs = rival.Tracker.ProgressDistance;
        // On the grid the two stand level: the player counts as first until the opponent is clearly ahead.
        Leading = mine + LevelMargin >= theirs;
        DistanceLeft = MathF.Max(0f, course.FinishDistance - mine);
        if (PositionText is not null)
            PositionText.Value = Leading ? First : Second;
        if (DistanceText is not null)
            DistanceText.Value = Distance(DistanceLeft);
    }

    /// <summary>"{n} m" for <paramref name="metres"/> rounded up to the next 10 m.</summary>
    public static string Distance(float metres)
    {
        int steps = (int)MathF.Ceiling(MathF.Max(0f, metres) / DistanceStep);
        if (steps >= DistanceEntries)
            return (steps * DistanceStep).ToString(CultureInfo.InvariantCulture) + " m";
        distances ??= Table();
        return distances[steps];
    }

    private static string[] Table()
    {
        var table = new string[DistanceEntries];
        for (int i = 0; i < table.Length; i++)
            table[i] = (i * DistanceStep).ToString(CultureInfo.InvariantCulture) + " m";
        return table;
    }
}
