/*
 * Finds out whether a footprint stands on ground that must stay clear, and reports what it stands
 * on. The constructor turns the city's roads and slipways into straight strips listed in a coarse
 * grid, and bays and forecourts into plain rectangles. Report and ReportRound both end in
 * FindOverlap, which tests the strips of the cells near the footprint, then the rectangles one by
 * one. The map is filled only during construction, so it describes the city as it was then.
 */
namespace Wavecoach.Game.Content;

/// <summary>The ground that must stay clear: carriageways, slipways, bays and forecourts, with a coarse grid to find them fast.</summary>
internal sealed class ClearanceMap
{
    private const float Cell = 40f;

    private readonly List<(Vector2 A, Vector2 B, float Half, string What)> strips = [];
    private readonly List<(Vector2[] Corners, string What, bool Forecourt)> areas = [];
    /// <summary>
    /// Maps a grid cell to indices into strips. A strip is listed in each cell its padded bounds
    /// reach, so indices must stay valid: strips is only appended to.
    /// </summary>
    private readonly Dictionary<(int, int), List<int>> stripCells = [];

    public ClearanceMap(CityContent city)
    {
        foreach (RoadInfo road in city.Roads.Roads)
            AddLine(road.Points, road.Width, $"road {road.Id}");
        foreach (StripInfo slipway in city.River.Slipways)
            AddLine(slipway.Points, slipway.Width, $"slipway {slipway.Id}");
        foreach (StopInfo stop in city.Stops.Stops)
            AddBay(stop.Bay, $"the bay of stop {stop.stopId}");
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            AddBay(station.Bay, $"the bay of station {station.Id}");
            var corners = new Vector2[4];
            CityGeometry.Corners(CityGeometry.Flat(station.Forecourt.Centre), 0f, station.Forecourt.Size, corners);
            areas.Add((corners, $"the forecourt of station {station.Id}", true));
        }
    }

    /// <summary>Adds a problem when the footprint stands on anything that must stay clear.</summary>
    public void Report(string file, string item, ReadOnlySpan<Vector2> corners, bool withForecourts, List<ContentProblem> problems)
    {
        // The search stops at its first hit, so a footprint adds at most one problem even when it
        // stands on several things.
        string? on = FindOverlap(corners, withForecourts);
        if (on is not null)
            problems.Add(new(file, item, $"stands on {on}"));
    }

    public void ReportRound(string file, string item, Vector3 position, float radius, List<ContentProblem> problems)
    {
        // The circle is tested as its bounding square: radius 2 gives a 4 by 4 square, whose
        // corners reach beyond the circle.
        Span<Vector2> corners = stackalloc Vector2[4];
        CityGeometry.Corners(CityGeometry.Flat(position), 0f, new Vector2(radius * 2f), corners);
        Report(file, item, corners, withForecourts: false, problems);
    }

    private string? FindOverlap(ReadOnlySpan<Vector2> corners, bool withForecourts)
    {
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        // A long strip sits in several cells; remembering its index spares repeating the exact
        // test.
        var seen = new HashSet<int>();
        for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
        {
            for (int y = CellOf(min.Y); y <= CellOf(max.Y); y++)
            {
                if (!stripCells.TryGetValue((x, y), out List<int>? list))
                    continue;
                foreach (int s in list)
                {
                    if (seen.Add(s) && CityGeometry.RectangleTouchesStrip(corners, strips[s].A, strips[s].B, strips[s].Half))
                        return strips[s].What;
                }
            }
        }
        foreach ((Vector2[] area, string what, bool forecourt) in areas)
        {
            if ((withForecourts || !forecourt) && CityGeometry.RectanglesOverlap(corners, area))
                return what;
        }
        return null;
    }

    /// <summary>
    /// Floor, not a bare cast, keeps cells even below zero: -1 falls in cell -1, while a cast would
    /// put it in cell 0 with +1.
    /// </summary>
    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private void AddLine(ReadOnlySpan<Vector3> line, float width, string what)
    {
        // A line of n points gives n - 1 strips, and a single point gives none.
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = CityGeometry.Flat(line[i]), b = CityGeometry.Flat(line[i + 1]);
            float half = width * 0.5f;
            int index = strips.Count;
            strips.Add((a, b, half, what));
            // Padding by the half width lists the strip wherever its surface reaches. From x 30 to
            // 38 with half 5 it spans 25 to 43, so cells 0 and 1.
            Vector2 min = Vector2.Min(a, b) - new Vector2(half), max = Vector2.Max(a, b) + new Vector2(half);
            for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
            {
                for (int y = CellOf(min.Y); y <= CellOf(max.Y); y++)
                {
                    if (!stripCells.TryGetValue((x, y), out List<int>? list))
                        stripCells[(x, y)] = list = [];
                    list.Add(index);
                }
            }
        }
    }

    private void AddBay(BayInfo bay, string what)
    {
        var corners = new Vector2[4];
        CityGeometry.Corners(CityGeometry.Flat(bay.Position), bay.Heading, bay.Size, corners);
        areas.Add((corners, what, false));
    }
}
