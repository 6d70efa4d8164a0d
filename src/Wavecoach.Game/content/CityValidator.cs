/*
 * Collects a list of ContentProblem entries from a CityContent and throws nothing for bad data it
 * recognises, so one run can report many mistakes. Check runs a first pass over each content
 * group; if that pass finds anything, it stops there. Otherwise it goes on to footprint clearance
 * through a ClearanceMap and to bay positions and routes on the mesh from CityNavMesh.Build. The
 * methods share no state beyond the problem list passed through them, and the later passes rely on
 * what the first has established, such as roads with two points and stops with unique ids.
 */
using System.Globalization;

namespace Wavecoach.Game.Content;

/// <summary>
/// Checks a loaded city before any of it is built: every problem names its file and item. The shapes are checked
/// first; the navigation checks run only on a city whose shapes are sound, since the mesh is built from them.
/// </summary>
public static class CityValidator
{
    /// <summary>The stop the chain begins at: the first stop a new player is sent to.</summary>
    public const int FirstStopId = 22;
    public const int MinimumStops = 24;
    /// <summary>
    /// Flat straight-line metres between the bay positions of two consecutive stops, not driven
    /// distance; both bounds are themselves allowed.
    /// </summary>
    public const float MinimumLeg = 200f, MaximumLeg = 600f;
    /// <summary>
    /// Legs are counted from 1 at the first stop, so five road legs cover the first six stops of
    /// the chain.
    /// </summary>
    public const int RoadLegsAtStart = 5;
    /// <summary>
    /// At least one leg in this inclusive range must end at a river stop. It begins right after the
    /// road legs; moving one range without the other can make the two rules contradict each other.
    /// </summary>
    public const int FirstRiverLeg = 6, LastRiverLeg = 8;
    public const int MinimumRiverStops = 2;
    public const float StartRadius = 200f;
    public const int MinimumFloors = 2, MaximumFloors = 15;

    /// <summary>A slipway falls about 1 in 8; steeper grounds the bus, flatter runs out of bank.</summary>
    public const float SlopeRunMinimum = 7f, SlopeRunMaximum = 9f;

    /// <summary>How far a bay corner may lie off the mesh and still count as on it, in metres.</summary>
    private const float BayTolerance = 0.3f;

    /// <summary>
    /// Greatest flat distance in metres from a bay's position to a passenger spawn point of the
    /// same stop.
    /// </summary>
    private const float SpawnReach = 10f;

    /// <summary>Parking limits that leave parking a skill without making it a lottery.</summary>
    public const float MinimumDistanceLimit = 0.5f, MinimumAngleLimit = 5f, MaximumAngleLimit = 25f;

    /// <summary>How far beyond the kerb a pavement reaches.</summary>
    private const float PavementReach = 3f;

    /// <summary>Footprints kept clear of roads and bays, by kind.</summary>
    private const float TreeRadius = 0.5f, LampRadius = 0.25f, BinRadius = 0.35f;
    /// <summary>
    /// The clearance is added to a shallow's own radius when it is measured against lanes, slipways
    /// and pontoons, but not when it is measured against the river's edge.
    /// </summary>
    private const float ShallowsRadiusMinimum = 0.5f, ShallowsRadiusMaximum = 6f, ShallowsClearance = 2f;
    private static readonly Vector2 BenchSize = new(0.7f, 1.8f), CarSize = new(1.9f, 4.4f), ShelterSize = new(1.8f, 5f);

    /// <summary>
    /// Returns an empty list when the city passes. The order matters: everything up to the count
    /// test looks at plain data, while what follows feeds that data to geometry and mesh code.
    /// </summary>
    public static List<ContentProblem> Check(CityContent city)
    {
        var problems = new List<ContentProblem>();
        CheckRoads(city, problems);
        CheckRiver(city, problems);
        CheckBuildings(city, problems);
        CheckStops(city, problems);
        CheckFuel(city, problems);
        CheckUniqueIds(city, problems);
        // A problem from any of the checks above ends the run here, so clearance and navigation
        // faults show up only after the earlier ones are mended. Clearance problems, by contrast,
        // do not hold back the navigation check.
        if (problems.Count > 0)
            return problems;
        CheckClearOfRoads(city, problems);
        CheckNavigation(city, problems);
        return problems;
    }

    /// <summary>
    /// Formats with at most one decimal and a point whatever the machine's language: 2.5 gives
    /// "2.5" and 3 gives "3". The text is for messages; comparisons use the unrounded value.
    /// </summary>
    private static string F(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private static void CheckRoads(CityContent city, List<ContentProblem> problems)
    {
        foreach (RoadInfo road in city.Roads.Roads)
        {
            string item = $"road {road.Id}";
            // The point count is tested first, so the length is measured only on a line that has
            // at least one piece.
            if (road.Points.Length < 2)
                problems.Add(new(CityContentLoader.RoadsFile, item, "needs at least two points"));
            else if (CityGeometry.Length(road.Points) < 1f)
                problems.Add(new(CityContentLoader.RoadsFile, item, "is shorter than a metre"));
            // Written as a negated comparison so that NaN, for which every comparison is false, is
            // reported too. The same form is used for the other sizes and limits below.
            if (!(road.Width >= 3f))
                problems.Add(new(CityContentLoader.RoadsFile, item, $"width {F(road.Width)} m is under a lane (3 m)"));
            if (road.Lanes < 1)
                problems.Add(new(CityContentLoader.RoadsFile, item, "needs at least one lane"));
        }
    }

    private static void CheckRiver(CityContent city, List<ContentProblem> problems)
    {
        RiverFile river = city.River;
        // Equal levels are rejected as well, since they would leave no depth of water.
        if (!(river.River.WaterLevel > river.River.BedLevel))
            problems.Add(new(CityContentLoader.RiverFile, "river", "water level must lie above the bed"));
        if (river.River.CentreLine.Length < 2 || !(river.River.Width > 0f))
            problems.Add(new(CityContentLoader.RiverFile, "river", "needs a centre line of two points and a width"));
        foreach (StripInfo lane in river.RiverLanes)
        {
            if (lane.Points.Length < 2 || !(lane.Width > 0f))
                problems.Add(new(CityContentLoader.RiverFile, $"river lane {lane.Id}", "needs two points and a width"));
        }
        foreach (StripInfo slipway in river.Slipways)
        {
            string item = $"slipway {slipway.Id}";
            if (slipway.Points.Length < 2 || !(slipway.Width > 0f))
            {
                problems.Add(new(CityContentLoader.RiverFile, item, "needs two points and a width"));
                // The slope test reads the last two points, so a slipway with fewer must not reach
                // it.
                continue;
            }
            // Slipway points are taken to run from the bank down to the water, and only the last
            // piece is measured for slope. A slipway listed the other way round gives a negative
            // drop and is reported.
            Vector3 top = slipway.Points[^2], foot = slipway.Points[^1];
            float drop = top.Y - foot.Y;
            float run = Vector2.Distance(CityGeometry.Flat(top), CityGeometry.Flat(foot));
            // The drop is proved positive before it divides the run. A drop of 1.5 m over a flat
            // run of 12 m gives 8 and passes; over 15 m it gives 10 and is reported. The else-if
            // order yields one problem per slipway, and a foot exactly at water level is accepted.
            if (!(drop > 0f))
                problems.Add(new(CityContentLoader.RiverFile, item, "its last piece must run down into the water"));
            else if (run / drop is < SlopeRunMinimum or > SlopeRunMaximum)
                problems.Add(new(CityContentLoader.RiverFile, item, $"slope 1:{F(run / drop)} is not about 1:8"));
            else if (foot.Y > river.River.WaterLevel)
                problems.Add(new(CityContentLoader.RiverFile, item, "ends above the water line"));
        }
        CheckShallows(river, problems);
        // The gate refers to its slipway by id; one match among the slipways is enough.
        bool gateSlipway = false;
        foreach (StripInfo slipway in river.Slipways)
            gateSlipway |= slipway.Id == river.Gate.Slipway;
        if (!gateSlipway)
            problems.Add(new(CityContentLoader.RiverFile, $"gate {river.Gate.Id}", $"slipway {river.Gate.Slipway} names no slipway"));
    }

    /// <summary>
    /// Shallows lie in the river off the ways a bus is led along: clear of its lanes, slipways and pontoons by
    /// <see cref="ShallowsClearance"/>, so only a bus steered off them scrapes, and never the autopilot.
    /// </summary>
    private static void CheckShallows(RiverFile river, List<ContentProblem> problems)
    {
        foreach (ShallowInfo shallow in river.Shallows)
        {
            string item = $"shallows {shallow.Id}";
            if (shallow.Radius is < ShallowsRadiusMinimum or > ShallowsRadiusMaximum)
            {
                problems.Add(new(CityContentLoader.RiverFile, item, $"radius {F(shallow.Radius)} must be {F(ShallowsRadiusMinimum)} to {F(ShallowsRadiusMaximum)} m"));
                // With an unusable radius the distances below would mean little, so the placement
                // tests are skipped for this item.
                continue;
            }
            Vector2 at = CityGeometry.Flat(shallow.Position);
            // Distance that must remain between the shallow's centre and the edge of a way. With a
            // radius of 2 m the reach is 4 m, so beside a lane 6 m wide the centre must lie at
            // least 3 + 4 = 7 m from the lane's line.
            float reach = shallow.Radius + ShallowsClearance;
            // The whole circle has to fit between the banks, not just its centre: in a river 40 m
            // wide, a 3 m shallow may lie up to 17 m from the centre line.
            if (CityGeometry.DistanceToLine(river.River.CentreLine, at) + shallow.Radius > river.River.Width * 0.5f)
                problems.Add(new(CityContentLoader.RiverFile, item, "is not on the river"));
            foreach (StripInfo strip in river.RiverLanes)
            {
                if (CityGeometry.DistanceToLine(strip.Points, at) < strip.Width * 0.5f + reach)
                    problems.Add(new(CityContentLoader.RiverFile, item, $"is in the way of river lane {strip.Id}"));
            }
            foreach (StripInfo strip in river.Slipways)
            {
                if (CityGeometry.DistanceToLine(strip.Points, at) < strip.Width * 0.5f + reach)
                    problems.Add(new(CityContentLoader.RiverFile, item, $"is in the way of slipway {strip.Id}"));
            }
            foreach (PontoonInfo pontoon in river.Pontoons)
            {
                Vector3 d = shallow.Position - pontoon.Position;
                // The pontoon is treated as a box along the world axes, grown by the reach on each
                // side. Both axes must overlap for a clash; height plays no part.
                if (MathF.Abs(d.X) < pontoon.Size.X * 0.5f + reach && MathF.Abs(d.Z) < pontoon.Size.Z * 0.5f + reach)
                    problems.Add(new(CityContentLoader.RiverFile, item, $"is in the way of pontoon {pontoon.Id}"));
            }
        }
    }

    private static void CheckBuildings(CityContent city, List<ContentProblem> problems)
    {
        // Ids are gathered before any building is looked at, so a reference does not depend on
        // file order. Ordinal comparison makes them case-sensitive.
        var walls = new HashSet<string>(StringComparer.Ordinal);
        foreach (WallInfo wall in city.Blocks.Walls)
            walls.Add(wall.Id);
        var windows = new HashSet<string>(StringComparer.Ordinal);
        foreach (WindowPatternInfo pattern in city.Blocks.Windows)
        {
            // The id is recorded even if the pattern itself is faulty, so buildings that use it
            // are not also reported as naming no pattern.
            windows.Add(pattern.Id);
            if (pattern.Columns < 1 || pattern.Rows < 1 || pattern.Columns > 8 || pattern.Rows > 8 || !(pattern.Bay > 0f))
                problems.Add(new(CityContentLoader.BlocksFile, $"window pattern {pattern.Id}", "needs 1 to 8 columns and rows and a bay width"));
        }
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            foreach (BuildingInfo building in block.Buildings)
            {
                string item = $"building {building.Id}";
                if (building.Floors is < MinimumFloors or > MaximumFloors)
                    problems.Add(new(CityContentLoader.BlocksFile, item, $"{building.Floors} floors (must be {MinimumFloors} to {MaximumFloors})"));
                CheckLooks(item, building.Size, building.Wall, building.Windows, walls, windows, problems);
            }
        }
        foreach (LandmarkInfo landmark in city.Blocks.Landmarks)
        {
            string item = $"landmark {landmark.Id}";
            // Landmarks have a lower bound but no upper one, unlike ordinary buildings, which must
            // keep to MinimumFloors and MaximumFloors.
            if (landmark.Floors < 1)
                problems.Add(new(CityContentLoader.BlocksFile, item, "needs at least one floor"));
            CheckLooks(item, landmark.Size, landmark.Wall, landmark.Windows, walls, windows, problems);
        }
    }

    /// <summary>
    /// Shared by buildings and landmarks. Its three tests are independent, so one item can produce
    /// up to three problems.
    /// </summary>
    private static void CheckLooks(string item, Vector2 size, string wall, string window, HashSet<string> walls, HashSet<string> windows, List<ContentProblem> problems)
    {
        if (!(size.X > 0f && size.Y > 0f))
            problems.Add(new(CityContentLoader.BlocksFile, item, "needs a footprint"));
        if (!walls.Contains(wall))
            problems.Add(new(CityContentLoader.BlocksFile, item, $"wall {wall} names no wall colour"));
        if (!windows.Contains(window))
            problems.Add(new(CityContentLoader.BlocksFile, item, $"windows {window} names no window pattern"));
    }

    /// <summary>
    /// Checks each stop by itself, then the id sequence, the totals and Route1, and last the chain,
    /// which needs the finished id table.
    /// </summary>
    private static void CheckStops(CityContent city, List<ContentProblem> problems)
    {
        const string file = CityContentLoader.StopsFile;
        StopInfo[] stops = city.Stops.Stops;
        int count = stops.Length;
        var byId = new Dictionary<int, StopInfo>();
        foreach (StopInfo stop in stops)
        {
            string item = $"stop {stop.stopId}";
            // On a duplicate the first stop keeps the id; the later one is reported but still goes
            // through the rest of the tests.
            if (!byId.TryAdd(stop.stopId, stop))
                problems.Add(new(file, item, "id used twice"));
            // Ids that are unique and all within 1..count can leave no gap. With ids 1, 2 and 4
            // the count is 3, so 4 is reported here and the loop further down reports 3 as
            // missing.
            if (stop.stopId < 1 || stop.stopId > count)
                problems.Add(new(file, item, $"id out of 1..{count}: stop ids run from 1 without gaps"));
            if (stop.passengerSpawnPoints.Length == 0)
                problems.Add(new(file, item, "has no passenger spawn point"));
            foreach (Vector3 spawn in stop.passengerSpawnPoints)
            {
                if (Vector2.Distance(CityGeometry.Flat(spawn), CityGeometry.Flat(stop.Bay.Position)) > SpawnReach)
                {
                    problems.Add(new(file, item, $"spawn point ({F(spawn.X)}, {F(spawn.Z)}) is over {F(SpawnReach)} m from the bay"));
                    // One distant spawn point is enough to report the stop; the others are not
                    // listed.
                    break;
                }
            }
            if (!(stop.Bay.Size.X > 0f && stop.Bay.Size.Y > 0f))
                problems.Add(new(file, item, "bay needs a size"));
            CheckLimits(file, item, stop.distanceLimit, stop.angleLimit, stop.Bay, problems);
            // The table holds only the stops read so far, so a link to a stop later in the array
            // is looked up in the full array before it is called broken.
            if (!byId.ContainsKey(stop.FixedNextStopID) && FindStop(stops, stop.FixedNextStopID) is null)
                problems.Add(new(file, item, $"FixedNextStopID {stop.FixedNextStopID} names no stop"));
        }
        for (int id = 1; id <= count; id++)
        {
            if (!byId.ContainsKey(id))
                problems.Add(new(file, $"stop {id}", $"missing: stop ids run from 1 to {count} without gaps"));
        }
        if (count < MinimumStops)
            problems.Add(new(file, "stops", $"{count} stops; the city needs at least {MinimumStops}"));
        int riverStops = 0;
        foreach (StopInfo stop in stops)
            riverStops += stop.River ? 1 : 0;
        if (riverStops < MinimumRiverStops)
            problems.Add(new(file, "stops", $"{riverStops} river stops; the city needs at least {MinimumRiverStops}"));
        // Route1 is checked for existing stops only; its order, repeats and leg lengths are not
        // examined.
        foreach (int id in city.Stops.Route1)
        {
            if (!byId.ContainsKey(id))
                problems.Add(new(file, "Route1", $"stop {id} names no stop"));
        }
        CheckChain(city, byId, problems);
    }

    /// <summary>
    /// Parking is a skill: the limits must be tight enough that a sloppy approach does not count, and loose enough that
    /// a careful one inside the bay does.
    /// </summary>
    private static void CheckLimits(string file, string item, float distance, float angle, BayInfo bay, List<ContentProblem> problems)
    {
        // The upper limit is the bay's width but at least 1 m, which keeps the range from 0.5 m
        // usable even for a tiny or unset bay. A bay 3 m wide allows 0.5 to 3 m; one of 0.4 m
        // allows 0.5 to 1 m.
        float most = MathF.Max(bay.Size.X, 1f);
        if (!(distance >= MinimumDistanceLimit && distance <= most))
            problems.Add(new(file, item, $"distanceLimit {F(distance)} m must lie between {F(MinimumDistanceLimit)} m and the bay's width ({F(most)} m)"));
        if (!(angle >= MinimumAngleLimit && angle <= MaximumAngleLimit))
            problems.Add(new(file, item, $"angleLimit {F(angle)} degrees must lie between {F(MinimumAngleLimit)} and {F(MaximumAngleLimit)}"));
    }

    /// <summary>
    /// Linear search returning the first stop with the id, or null if there is none.
    /// </summary>
    private static StopInfo? FindStop(StopInfo[] stops, int id)
    {
        foreach (StopInfo stop in stops)
        {
            if (stop.stopId == id)
                return stop;
        }
        return null;
    }

    /// <summary>The chain from the first stop must pass every stop once and come back, with legs a player enjoys driving.</summary>
    private static void CheckChain(CityContent city, Dictionary<int, StopInfo> byId, List<ContentProblem> problems)
    {
        const string file = CityContentLoader.StopsFile;
        // Without the first stop there is nothing to walk from, so the chain rules and the start
        // distance are both skipped.
        if (!byId.TryGetValue(FirstStopId, out StopInfo? first))
        {
            problems.Add(new(file, $"stop {FirstStopId}", "missing: the chain starts there"));
            return;
        }
        var visited = new HashSet<int>();
        StopInfo current = first;
        bool riverLegFound = false;
        // The loop has no end condition of its own. Each pass returns, breaks or moves on to a
        // stop not yet visited, so it takes at most as many passes as there are known stops.
        for (int leg = 1; ; leg++)
        {
            visited.Add(current.stopId);
            if (!byId.TryGetValue(current.FixedNextStopID, out StopInfo? next))
                return; // already reported as naming no stop
            string item = $"stop {current.stopId}";
            float length = Vector2.Distance(CityGeometry.Flat(current.Bay.Position), CityGeometry.Flat(next.Bay.Position));
            if (length is < MinimumLeg or > MaximumLeg)
                problems.Add(new(file, item, $"leg {leg} to stop {next.stopId} is {F(length)} m (must be {F(MinimumLeg)} to {F(MaximumLeg)} m)"));
            // Both ends count: a river stop as the sixth in the chain ends leg 5 and is reported
            // here, and the seventh is the earliest that may be on the river.
            if (leg <= RoadLegsAtStart && (current.River || next.River))
                problems.Add(new(file, item, $"leg {leg} to stop {next.stopId} touches the river; the first {RoadLegsAtStart} legs stay on roads"));
            // Only the stop at the end of the leg counts, so leaving a river stop on leg 6 does
            // not satisfy the rule.
            if (leg is >= FirstRiverLeg and <= LastRiverLeg && next.River)
                riverLegFound = true;
            // Must come before the visited test: the first stop is already in the visited set, so
            // the proper end of the chain would otherwise be reported as a loop.
            if (next.stopId == FirstStopId)
            {
                if (visited.Count < byId.Count)
                    problems.Add(new(file, $"stop {FirstStopId}", $"the FixedNextStopID chain closes after {visited.Count} stops, leaving out {Missing(byId, visited)}"));
                break;
            }
            // Catches a cycle that misses the first stop, such as 22 to 5 to 9 and back to 5,
            // which would otherwise run for ever.
            if (visited.Contains(next.stopId))
            {
                problems.Add(new(file, item, $"FixedNextStopID {next.stopId} loops back before the chain returns to stop {FirstStopId}"));
                return;
            }
            current = next;
        }
        // Reached only when the chain has come back to the first stop. A broken or looping chain
        // returns earlier, so it brings no follow-on problem about river legs or the start.
        if (!riverLegFound)
            problems.Add(new(file, $"stop {FirstStopId}", $"no river stop ends leg {FirstRiverLeg}, {FirstRiverLeg + 1} or {LastRiverLeg} of the chain"));
        float fromStart = Vector2.Distance(CityGeometry.Flat(city.Start.Position), CityGeometry.Flat(first.Bay.Position));
        if (fromStart > StartRadius)
            problems.Add(new(CityContentLoader.StartFile, "start", $"{F(fromStart)} m from stop {FirstStopId} (at most {F(StartRadius)} m)"));
    }

    /// <summary>
    /// Lists the known stops the chain did not pass, sorted so the message does not depend on file
    /// order, for example "stop 3, 7, 12". The caller calls it only when at least one was left out.
    /// </summary>
    private static string Missing(Dictionary<int, StopInfo> byId, HashSet<int> visited)
    {
        var missing = new List<int>();
        foreach (int id in byId.Keys)
        {
            if (!visited.Contains(id))
                missing.Add(id);
        }
        missing.Sort();
        return "stop " + string.Join(", ", missing);
    }

    private static void CheckFuel(CityContent city, List<ContentProblem> problems)
    {
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            string item = $"station {station.Id}";
            if (station.Pumps.Length == 0)
                problems.Add(new(CityContentLoader.FuelFile, item, "has no pump"));
            if (!(station.Forecourt.Size.X > 0f && station.Forecourt.Size.Y > 0f))
                problems.Add(new(CityContentLoader.FuelFile, item, "forecourt needs a size"));
            // A fuel bay is held to the same parking limits as a stop, measured against its own
            // bay's width.
            CheckLimits(CityContentLoader.FuelFile, item, station.distanceLimit, station.angleLimit, station.Bay, problems);
            // A free or paying-back station would hand out fuel, or cash, for nothing.
            if (!(station.priceRate > 0f))
                problems.Add(new(CityContentLoader.FuelFile, item, $"priceRate {F(station.priceRate)} must be above 0 cash per fuel point"));
        }
    }

    private static void CheckUniqueIds(CityContent city, List<ContentProblem> problems)
    {
        Unique(CityContentLoader.RoadsFile, "road", city.Roads.Roads, r => r.Id, problems);
        // Slipways and river lanes share one set of ids, so a lane may not reuse a slipway's id.
        var strips = new List<StripInfo>(city.River.Slipways);
        strips.AddRange(city.River.RiverLanes);
        Unique(CityContentLoader.RiverFile, "strip", strips, s => s.Id, problems);
        Unique(CityContentLoader.RiverFile, "pontoon", city.River.Pontoons, p => p.Id, problems);
        Unique(CityContentLoader.RiverFile, "shallows", city.River.Shallows, s => s.Id, problems);
        Unique(CityContentLoader.BlocksFile, "block", city.Blocks.Blocks, b => b.Id, problems);
        // Buildings are unique across the whole city, not just within their block, and share their
        // ids with landmarks.
        var buildings = new List<string>();
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            foreach (BuildingInfo building in block.Buildings)
                buildings.Add(building.Id);
        }
        foreach (LandmarkInfo landmark in city.Blocks.Landmarks)
            buildings.Add(landmark.Id);
        Unique(CityContentLoader.BlocksFile, "building", buildings, b => b, problems);
        Unique(CityContentLoader.BlocksFile, "wall colour", city.Blocks.Walls, w => w.Id, problems);
        Unique(CityContentLoader.BlocksFile, "window pattern", city.Blocks.Windows, w => w.Id, problems);
        Unique(CityContentLoader.ParksFile, "park", city.Parks.Parks, p => p.Id, problems);
        Unique(CityContentLoader.FuelFile, "station", city.Fuel.Stations, s => s.Id, problems);
        Unique(CityContentLoader.CoinsFile, "coin", city.Coins.Coins, c => c.Id.ToString(CultureInfo.InvariantCulture), problems);
    }

    /// <summary>
    /// Compares keys exactly, case included, and reports each use after the first: an id used three
    /// times gives two problems. The selector turns an item into its key, which lets numeric coin
    /// ids share this code.
    /// </summary>
    private static void Unique<T>(string file, string kind, IEnumerable<T> items, Func<T, string> id, List<ContentProblem> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (T item in items)
        {
            string key = id(item);
            if (!seen.Add(key))
                problems.Add(new(file, $"{kind} {key}", "id used twice"));
        }
    }

    /// <summary>No footprint may stand on a carriageway, a slipway or a bay; buildings also keep off forecourts.</summary>
    private static void CheckClearOfRoads(CityContent city, List<ContentProblem> problems)
    {
        var clear = new ClearanceMap(city);
        // One buffer for all the footprints here; each Corners call fills it afresh, and the
        // report must follow before the next one overwrites it.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            foreach (BuildingInfo building in block.Buildings)
            {
                CityGeometry.Corners(building.Centre, 0f, building.Size, corners);
                clear.Report(CityContentLoader.BlocksFile, $"building {building.Id}", corners, withForecourts: true, problems);
            }
        }
        foreach (LandmarkInfo landmark in city.Blocks.Landmarks)
        {
            CityGeometry.Corners(landmark.Centre, 0f, landmark.Size, corners);
            clear.Report(CityContentLoader.BlocksFile, $"landmark {landmark.Id}", corners, withForecourts: true, problems);
        }
        foreach (ParkInfo park in city.Parks.Parks)
        {
            // Parks are stored as two opposite corners. Min (0, 0) and Max (40, 20) become centre
            // (20, 10) and size (40, 20), with no rotation.
            CityGeometry.Corners((park.Min + park.Max) * 0.5f, 0f, park.Max - park.Min, corners);
            clear.Report(CityContentLoader.ParksFile, $"park {park.Id}", corners, withForecourts: true, problems);
        }
        TreeInfo[] trees = city.Parks.Trees;
        // Trees are named by their position in the array, counted from 1, so "tree 1" is the first
        // entry. Benches and props are numbered in the same way.
        for (int i = 0; i < trees.Length; i++)
            clear.ReportRound(CityContentLoader.ParksFile, $"tree {i + 1}", trees[i].Position, TreeRadius, problems);
        Rectangles(clear, CityContentLoader.ParksFile, "bench", city.Parks.Benches, BenchSize, problems);
        Round(clear, CityContentLoader.PropsFile, "lamp", city.Props.Lamps, LampRadius, problems);
        Round(clear, CityContentLoader.PropsFile, "traffic light", city.Props.TrafficLights, LampRadius, problems);
        Round(clear, CityContentLoader.PropsFile, "bin", city.Props.Bins, BinRadius, problems);
        Rectangles(clear, CityContentLoader.PropsFile, "parked car", city.Props.ParkedCars, CarSize, problems);
        foreach (StopInfo stop in city.Stops.Stops)
        {
            // A river stop's shelter and spawn points are left out here; CheckSpawnFooting tests
            // its spawn points against the pontoons.
            if (stop.River)
                continue;
            CityGeometry.Corners(CityGeometry.Flat(stop.Shelter.Position), stop.Shelter.Heading, ShelterSize, corners);
            clear.Report(CityContentLoader.StopsFile, $"stop {stop.stopId} shelter", corners, withForecourts: false, problems);
            foreach (Vector3 spawn in stop.passengerSpawnPoints)
                clear.ReportRound(CityContentLoader.StopsFile, $"stop {stop.stopId} spawn point", spawn, 0.2f, problems);
        }
    }

    private static void Round(ClearanceMap clear, string file, string kind, PropInfo[] props, float radius, List<ContentProblem> problems)
    {
        for (int i = 0; i < props.Length; i++)
            clear.ReportRound(file, $"{kind} {i + 1}", props[i].Position, radius, problems);
    }

    /// <summary>
    /// Footprints are turned by each prop's own heading, whereas buildings, landmarks and parks are
    /// measured with a heading of zero.
    /// </summary>
    private static void Rectangles(ClearanceMap clear, string file, string kind, PropInfo[] props, Vector2 size, List<ContentProblem> problems)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < props.Length; i++)
        {
            CityGeometry.Corners(CityGeometry.Flat(props[i].Position), props[i].Heading, size, corners);
            clear.Report(file, $"{kind} {i + 1}", corners, withForecourts: false, problems);
        }
    }

    /// <summary>
    /// Tests bays, start and spawn points first, then whether the bays that passed can be reached
    /// from one another.
    /// </summary>
    private static void CheckNavigation(CityContent city, List<ContentProblem> problems)
    {
        NavMeshData mesh;
        try
        {
            mesh = CityNavMesh.Build(city);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A mesh that cannot be built becomes a problem carrying the builder's message. It is
            // filed under the roads file, though river strips and forecourts go into the mesh as
            // well. Other exception types pass through to the caller.
            problems.Add(new(CityContentLoader.RoadsFile, "navigation mesh", e.Message));
            return;
        }
        // Stops and stations go into one list so they share the tests below. The mask makes a
        // river bay count only on river areas and the rest only on road areas.
        var bays = new List<(string File, string Item, BayInfo Bay, int Mask)>();
        foreach (StopInfo stop in city.Stops.Stops)
            bays.Add((CityContentLoader.StopsFile, $"stop {stop.stopId}", stop.Bay, stop.River ? CityAreas.RiverMask : CityAreas.RoadMask));
        foreach (FuelStationInfo station in city.Fuel.Stations)
            bays.Add((CityContentLoader.FuelFile, $"station {station.Id}", station.Bay, CityAreas.RoadMask));

        Span<Vector2> corners = stackalloc Vector2[4];
        // Holds indexes into the bay list, so a bay already reported as off the mesh is not
        // reported again as unreachable.
        var onMesh = new List<int>();
        for (int b = 0; b < bays.Count; b++)
        {
            (string file, string item, BayInfo bay, int mask) = bays[b];
            CityGeometry.Corners(CityGeometry.Flat(bay.Position), bay.Heading, bay.Size, corners);
            bool on = mesh.SamplePosition(bay.Position, out NavMeshHit hit, BayTolerance, mask) && hit.Distance <= BayTolerance;
            // Each corner takes the bay's height. The search reaches 0.8 m, but the flat gap alone
            // is held to 0.3 m, so a small height difference, as on a slope, need not fail a
            // corner. All four corners and the centre must pass.
            foreach (Vector2 corner in corners)
                on &= mesh.SamplePosition(new Vector3(corner.X, bay.Position.Y, corner.Y), out hit, BayTolerance + 0.5f, mask) && HorizontalGap(hit.Position, corner) <= BayTolerance;
            if (on)
                onMesh.Add(b);
            else
                problems.Add(new(file, item, mask == CityAreas.RiverMask ? "bay is not on a river lane" : "bay is not on a road"));
        }
        // These two run before the early return below, so they are reported even when fewer than
        // two bays lie on the mesh.
        StartOnRoad(city, mesh, problems);
        CheckSpawnFooting(city, problems);
        if (onMesh.Count < 2)
            return;
        // Paths run both ways from the first bay: every bay reaches it and it reaches every bay.
        var path = new NavMeshPath();
        // If each bay connects with the hub both ways, any two bays connect through it. For 25
        // bays that takes at most 48 path searches instead of 600 for every ordered pair. All
        // areas are allowed, since a route may change between road and river.
        Vector3 hub = bays[onMesh[0]].Bay.Position;
        for (int i = 1; i < onMesh.Count; i++)
        {
            (string file, string item, BayInfo bay, _) = bays[onMesh[i]];
            bool there = mesh.CalculatePath(hub, bay.Position, NavMesh.AllAreas, path);
            // The way back is searched only if the way out exists. Both searches reuse one path
            // object, as only their success matters here.
            bool back = there && mesh.CalculatePath(bay.Position, hub, NavMesh.AllAreas, path);
            if (!there || !back)
                problems.Add(new(file, item, $"bay cannot be reached from {bays[onMesh[0]].Item} on the navigation mesh"));
        }
    }

    /// <summary>Passengers wait on the pavement beside a road stop, and on the pontoon of a river stop.</summary>
    private static void CheckSpawnFooting(CityContent city, List<ContentProblem> problems)
    {
        foreach (StopInfo stop in city.Stops.Stops)
        {
            foreach (Vector3 spawn in stop.passengerSpawnPoints)
            {
                bool footed = stop.River ? OnPontoon(city, spawn) : OnPavement(city, spawn);
                if (!footed)
                {
                    problems.Add(new(CityContentLoader.StopsFile, $"stop {stop.stopId}", $"spawn point ({F(spawn.X)}, {F(spawn.Z)}) is not on {(stop.River ? "a pontoon" : "a pavement")}"));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Measures from the road's edge, not its centre line: beside a road 8 m wide, a point more
    /// than 4 m and up to 7 m from the line passes. One matching road is enough; a point exactly on
    /// the kerb does not count.
    /// </summary>
    private static bool OnPavement(CityContent city, Vector3 point)
    {
        foreach (RoadInfo road in city.Roads.Roads)
        {
            float d = CityGeometry.DistanceToLine(road.Points, CityGeometry.Flat(point)) - road.Width * 0.5f;
            if (d is > 0f and <= PavementReach)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Compares along the world axes and ignores height; a point on the pontoon's edge counts as on
    /// it.
    /// </summary>
    private static bool OnPontoon(CityContent city, Vector3 point)
    {
        foreach (PontoonInfo pontoon in city.River.Pontoons)
        {
            Vector3 d = point - pontoon.Position;
            if (MathF.Abs(d.X) <= pontoon.Size.X * 0.5f && MathF.Abs(d.Z) <= pontoon.Size.Z * 0.5f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Leaves height out, so a mesh point directly above or below the target has a gap of zero.
    /// </summary>
    private static float HorizontalGap(Vector3 a, Vector2 b) => Vector2.Distance(CityGeometry.Flat(a), b);

    private static void StartOnRoad(CityContent city, NavMeshData mesh, List<ContentProblem> problems)
    {
        // Looks for road within 2 m but accepts a flat offset of no more than 0.5 m. The hit is
        // read only after the search has succeeded.
        if (!mesh.SamplePosition(city.Start.Position, out NavMeshHit hit, 2f, CityAreas.RoadMask) || HorizontalGap(hit.Position, CityGeometry.Flat(city.Start.Position)) > 0.5f)
            problems.Add(new(CityContentLoader.StartFile, "start", "is not on a road"));
    }
}
