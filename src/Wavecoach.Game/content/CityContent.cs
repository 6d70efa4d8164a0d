namespace Wavecoach.Game.Content;

/// <summary>The whole city as loaded from <c>content/city/</c>, with the junctions that follow from where its roads meet.</summary>
public sealed class CityContent
{
    public const string Folder = "city";

    public required RoadsFile Roads { get; init; }
    public required RiverFile River { get; init; }
    public required BlocksFile Blocks { get; init; }
    public required ParksFile Parks { get; init; }
    public required PropsFile Props { get; init; }
    public required StopsFile Stops { get; init; }
    public required FuelFile Fuel { get; init; }
    public required CoinsFile Coins { get; init; }
    public required StartInfo Start { get; init; }

    private IReadOnlyList<JunctionInfo>? junctions;

    /// <summary>Crossings and T-junctions, found once from the road centre lines.</summary>
    public IReadOnlyList<JunctionInfo> Junctions => junctions ??= JunctionFinder.Find(Roads.Roads);

    public int BuildingCount
    {
        get
        {
            int count = 0;
            foreach (BlockInfo block in Blocks.Blocks)
                count += block.Buildings.Length;
            return count;
        }
    }

    /// <summary>The stop with this id, or null.</summary>
    public StopInfo? FindStop(int stopId)
    {
        foreach (StopInfo stop in Stops.Stops)
        {
            if (stop.stopId == stopId)
                return stop;
        }
        return null;
    }
}
