/*
 * Runs the shipped city, and copies with one fault in them, through the content check by way of
 * CityFixture. Break turns a fault name into a small edit of the JSON, with EditStop, EditBuilding
 * and MoveStop reaching the right item, and fixture.Check then loads the folder and returns the
 * problems as printed. The expected texts quote ids, counts and distances of the shipped map, so a
 * change to that map can call for new texts here. JunctionFinder is tested apart from the files,
 * on roads made by hand.
 */
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Tests.Content;

public sealed class CityValidatorTests : IDisposable
{
    /// <summary>
    /// A new copy for each test, since xunit makes a new instance each time; one test's fault
    /// cannot reach another.
    /// </summary>
    private readonly CityFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_shipped_city_passes_and_has_what_a_city_worth_exploring_needs()
    {
        List<string> problems = fixture.Check(out CityContent? city);

        Assert.Empty(problems);
        Assert.NotNull(city);
        // The counts are lower bounds, so the map can grow without failing here; only the river's
        // width is held from both sides.
        Assert.True(city.Stops.Stops.Length >= 24);
        Assert.True(city.Junctions.Count >= 30, $"{city.Junctions.Count} junctions");
        Assert.Contains(city.Junctions, j => j.IsCross);
        Assert.Contains(city.Junctions, j => !j.IsCross);
        Assert.True(city.BuildingCount >= 150, $"{city.BuildingCount} buildings");
        Assert.True(city.Parks.Trees.Length >= 200, $"{city.Parks.Trees.Length} trees");
        Assert.True(city.Fuel.Stations.Length >= 3);
        Assert.Contains(city.Roads.Roads, r => r.Lanes >= 4);
        Assert.True(city.Roads.Roads.Count(r => r.IsBridge) >= 2);
        Assert.True(city.River.Slipways.Length >= 2);
        Assert.True(city.River.River.Width is >= 60f and <= 80f);
    }

    [Fact]
    public void Junctions_are_counted_by_their_arms()
    {
        // Road b crosses a at the origin, and each gives two arms there, four in all. Road c
        // starts on a at x = 30 and adds one arm to a's two, which makes a tee with three.
        var roads = new[]
        {
            new RoadInfo("a", "A", "street", 10f, 2, [new(-50f, 0f, 0f), new(50f, 0f, 0f)]),
            new RoadInfo("b", "B", "street", 10f, 2, [new(0f, 0f, -50f), new(0f, 0f, 50f)]),
            new RoadInfo("c", "C", "street", 8f, 2, [new(30f, 0f, 0f), new(30f, 0f, 40f)]),
            // Continues road a end to end: two arms, no junction.
            new RoadInfo("d", "D", "street", 10f, 2, [new(50f, 0f, 0f), new(90f, 0f, 0f)]),
        };

        IReadOnlyList<JunctionInfo> junctions = JunctionFinder.Find(roads);

        Assert.Equal(2, junctions.Count);
        JunctionInfo cross = Assert.Single(junctions, j => j.IsCross);
        Assert.Equal(Vector3.Zero, cross.Position);
        Assert.Equal(4, cross.Arms.Length);
        JunctionInfo tee = Assert.Single(junctions, j => !j.IsCross);
        Assert.Equal(new Vector3(30f, 0f, 0f), tee.Position);
        Assert.Equal(3, tee.Arms.Length);
    }

    /// <summary>
    /// A fault has several rows when its one edit causes several problems. Each row looks for one
    /// whole line, so other problems may be reported beside it.
    /// </summary>
    [Theory]
    [InlineData("next stop missing", "stops.json: stop 7: FixedNextStopID 31 names no stop")]
    [InlineData("id gap", "stops.json: stop 24: missing: stop ids run from 1 to 24 without gaps")]
    [InlineData("id gap", "stops.json: stop 25: id out of 1..24: stop ids run from 1 without gaps")]
    [InlineData("road twice", "roads.json: road ring-north: id used twice")]
    [InlineData("chain closes early", "stops.json: stop 22: the FixedNextStopID chain closes after 6 stops, leaving out stop 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21")]
    [InlineData("chain loops", "stops.json: stop 3: FixedNextStopID 1 loops back before the chain returns to stop 22")]
    [InlineData("short leg", "stops.json: stop 22: leg 1 to stop 23 is 150 m (must be 200 to 600 m)")]
    [InlineData("river too early", "stops.json: stop 23: leg 2 to stop 24 touches the river; the first 5 legs stay on roads")]
    [InlineData("no river leg", "stops.json: stop 22: no river stop ends leg 6, 7 or 8 of the chain")]
    [InlineData("no river leg", "stops.json: stops: 1 river stops; the city needs at least 2")]
    [InlineData("no spawn point", "stops.json: stop 9: has no passenger spawn point")]
    [InlineData("sloppy parking allowed", "stops.json: stop 11: angleLimit 40 degrees must lie between 5 and 25")]
    [InlineData("sloppy parking allowed", "fuel.json: station fuel-2: distanceLimit 6 m must lie between 0.5 m and the bay's width (4 m)")]
    [InlineData("route names no stop", "stops.json: Route1: stop 40 names no stop")]
    [InlineData("start far away", "start.json: start: 290 m from stop 22 (at most 200 m)")]
    [InlineData("too many floors", "blocks.json: building block-0-1-b0: 20 floors (must be 2 to 15)")]
    [InlineData("unknown wall", "blocks.json: building block-0-1-b1: wall pink names no wall colour")]
    [InlineData("steep slipway", "river.json: slipway slip-south-west: slope 1:4 is not about 1:8")]
    [InlineData("gate without slipway", "river.json: gate OpenRiverDoors: slipway slip-nowhere names no slipway")]
    [InlineData("shallows in the channel", "river.json: shallows shallows-west-reach: is in the way of river lane lane-main")]
    [InlineData("shallows by a pontoon", "river.json: shallows shallows-mill-steps: is in the way of pontoon pontoon-15")]
    [InlineData("shallows on the bank", "river.json: shallows shallows-boulevard: is not on the river")]
    [InlineData("building on a road", "blocks.json: building block-0-1-b0: stands on road street-z-330")]
    [InlineData("bin on a bay", "props.json: bin 1: stands on the bay of station fuel-1")]
    [InlineData("tree on a slipway", "parks.json: tree 1: stands on slipway slip-north-east")]
    [InlineData("lawn over a road", "parks.json: park park-west: stands on road street-x-350-n")]
    [InlineData("bay off the road", "stops.json: stop 9: bay is not on a road")]
    [InlineData("spawn point in a yard", "stops.json: stop 9: spawn point (361.8, 397) is not on a pavement")]
    [InlineData("spawn point in the water", "stops.json: stop 5: spawn point (-448, 12) is not on a pontoon")]
    [InlineData("river bay on land", "stops.json: stop 5: bay is not on a river lane")]
    [InlineData("river cut off", "stops.json: stop 5: bay cannot be reached from stop 1 on the navigation mesh")]
    [InlineData("river cut off", "stops.json: stop 15: bay cannot be reached from stop 1 on the navigation mesh")]
    public void A_broken_city_names_the_file_and_the_item(string fault, string expected)
    {
        Break(fault);

        List<string> problems = fixture.Check(out CityContent? city);

        // A single problem is enough to withhold the whole city, so a caller never gets one that
        // is partly checked.
        Assert.Null(city);
        Assert.Contains(expected, problems);
    }

    [Theory]
    [InlineData("coins.json", "coins.json: file: missing")]
    [InlineData("stops.json", "stops.json: file: missing")]
    public void A_missing_file_is_one_problem_line(string file, string expected)
    {
        fixture.Delete(file);

        List<string> problems = fixture.Check(out CityContent? city);

        Assert.Null(city);
        // Compares the full list: a missing file must not bring follow-up problems from items in
        // other files that refer to it.
        Assert.Equal([expected], problems);
    }

    [Theory]
    [InlineData("roads.json", "{\n  \"roads\": [\n    {\"id\": \"a\",, }\n  ]\n}", "roads.json: line 3: ")]
    [InlineData("start.json", "{\"position\": [1, 2], \"heading\": 0}", "start.json: line 1: A position needs three numbers [x, y, z]. at $.position")]
    [InlineData("start.json", "{\"heading\": 0}", "start.json: line 1: ")]
    [InlineData("coins.json", "{\"coins\": [{\"id\": 1, \"position\": [0, 1, 0], \"value\": 5}]}", "coins.json: line 1: ")]
    public void Json_that_does_not_parse_names_the_file_and_line(string file, string text, string expectedStart)
    {
        fixture.Write(file, text);

        List<string> problems = fixture.Check(out CityContent? city);

        Assert.Null(city);
        string problem = Assert.Single(problems);
        // Only the start is compared, because what follows can be the JSON parser's own wording.
        Assert.StartsWith(expectedStart, problem);
    }

    private void Break(string fault)
    {
        switch (fault)
        {
            case "next stop missing":
                EditStop(7, s => s["FixedNextStopID"] = 31);
                break;
            case "id gap":
                // Renumbering 24 as 25 leaves 24 missing and puts 25 out of range, which gives the
                // two rows. Stop 23 pointed at 24, so it is redirected to keep the chain closed.
                EditStop(24, s => s["stopId"] = 25);
                EditStop(23, s => s["FixedNextStopID"] = 25);
                break;
            case "road twice":
                fixture.Edit("roads.json", r => r["roads"]![0]!["id"] = "ring-north");
                break;
            case "chain closes early":
                // 22 → 23 → 24 → 1 → 2 → 3, then back to 22.
                EditStop(3, s => s["FixedNextStopID"] = 22);
                break;
            case "chain loops":
                // The walk goes 22, 23, 24, 1, 2, 3 and then 1 again. It never gets back to its
                // start at 22, so a check that waited only for 22 would not end.
                EditStop(3, s => s["FixedNextStopID"] = 1);
                break;
            case "short leg":
                // Moving the stop 200 m along x leaves it 150 m from stop 22, below the minimum of
                // 200 m.
                EditStop(23, s => MoveStop(s, -200f, 0f));
                break;
            case "river too early":
                // The chain starts at 22, so leg 1 ends at stop 23 and leg 2 at stop 24, well
                // within the five legs that must stay on roads.
                EditStop(24, s => s["river"] = true);
                break;
            case "no river leg":
                // Stop 5 is the river stop that satisfies the rule for legs 6 to 8. Without its
                // flag the city also has one river stop where two are needed, so this edit gives
                // both rows.
                EditStop(5, s => s["river"] = false);
                break;
            case "no spawn point":
                // The list is emptied, not removed, so the property is still there and the stop is
                // refused for having no points.
                EditStop(9, s => s["passengerSpawnPoints"] = new JsonArray());
                break;
            case "sloppy parking allowed":
                // Breaks two files at once: 40 degrees is over the limit of 25, and 6 m is wider
                // than the 4 m bay. Both rows must be found, so a problem in one file must not
                // stop the check of the other.
                EditStop(11, s => s["angleLimit"] = 40);
                fixture.Edit("fuel.json", r => r["stations"]![1]!["distanceLimit"] = 6);
                break;
            case "route names no stop":
                fixture.Edit("stops.json", r => r["Route1"]!.AsArray().Add(40));
                break;
            case "start far away":
                // Only x changes, which puts the start 290 m from stop 22, where at most 200 m is
                // allowed.
                fixture.Edit("start.json", r => r["position"]![0] = -310);
                break;
            case "too many floors":
                EditBuilding(0, b => b["floors"] = 20);
                break;
            case "unknown wall":
                EditBuilding(1, b => b["wall"] = "pink");
                break;
            case "steep slipway":
                // The middle number of a point is its height. Lowering the third point to -9
                // steepens the ramp to 1:4, where about 1:8 is required.
                fixture.Edit("river.json", r => r["slipways"]![0]!["points"]![2]![1] = -9);
                break;
            case "gate without slipway":
                fixture.Edit("river.json", r => r["gate"]!["slipway"] = "slip-nowhere");
                break;
            case "shallows in the channel":
                fixture.Edit("river.json", r => r["shallows"]![0]!["position"]![2] = 10);
                break;
            case "shallows by a pontoon":
                fixture.Edit("river.json", r => r["shallows"]![1]!["position"] = new JsonArray(450, -4, -26));
                break;
            case "shallows on the bank":
                // Moves the patch along z only, which is enough to take it off the river.
                fixture.Edit("river.json", r => r["shallows"]![2]!["position"]![2] = 40);
                break;
            case "building on a road":
                // A building's centre has two numbers, x and z, while the positions elsewhere have
                // three with the height in the middle.
                EditBuilding(0, b => b["centre"] = new JsonArray(-640, -330));
                break;
            case "bin on a bay":
                fixture.Edit("props.json", r => r["bins"]![0]!["position"] = new JsonArray(-90, 0, -206.5));
                break;
            case "tree on a slipway":
                fixture.Edit("parks.json", r => r["trees"]![0]!["position"] = new JsonArray(262, 0, 50));
                break;
            case "lawn over a road":
                // Moves only the low x edge of the lawn, which stretches it across the street
                // beside it.
                fixture.Edit("parks.json", r => r["parks"]![0]!["min"]![0] = -360);
                break;
            case "bay off the road":
                // Stop 9 stands on Cross Street 350 North, heading north: 8 m to the right is pavement.
                EditStop(9, s => s["bay"]!["position"]![0] = s["bay"]!["position"]![0]!.GetValue<double>() + 8);
                break;
            case "spawn point in a yard":
                // Stop 9's pavement ends 9 m east of Cross Street 350's centre line.
                EditStop(9, s => s["passengerSpawnPoints"]![0]![0] = 361.8);
                break;
            case "spawn point in the water":
                // Changes z alone. Stop 5 is a river stop, so its passengers must stand on a
                // pontoon, and the problem speaks of that instead of a pavement.
                EditStop(5, s => s["passengerSpawnPoints"]![0]![2] = 12);
                break;
            case "river bay on land":
                // The stop keeps its river flag, so the bay is measured against the river lanes
                // and not the roads.
                EditStop(5, s => s["bay"]!["position"] = new JsonArray(-450, -4, 28));
                break;
            case "river cut off":
                fixture.Edit("river.json", r =>
                {
                    JsonArray lanes = r["riverLanes"]!.AsArray();
                    // Removing at index 1 moves the rest down, so the loop ends with the first
                    // lane alone. Stops 5 and 15 then have no way over the water from stop 1.
                    while (lanes.Count > 1)
                        lanes.RemoveAt(1);
                });
                break;
            default:
                // A misspelt fault name fails here at once; otherwise the test would go on to
                // check a city with nothing broken.
                throw new ArgumentException($"No fault named {fault}.", nameof(fault));
        }
    }

    /// <summary>
    /// Finds the stop by its stopId and not by its place in the array. It throws when there is
    /// none, because an edit that silently did nothing would make the failure hard to trace. After
    /// a renumbering, the stop answers only to its new id.
    /// </summary>
    private void EditStop(int id, Action<JsonNode> change) => fixture.Edit("stops.json", root =>
    {
        foreach (JsonNode? stop in root["stops"]!.AsArray())
        {
            if (stop!["stopId"]!.GetValue<int>() == id)
            {
                change(stop);
                return;
            }
        }
        throw new ArgumentException($"The shipped city has no stop {id}.");
    });

    /// <summary>
    /// Reaches only the first block, whose buildings 0 and 1 are the block-0-1-b0 and block-0-1-b1
    /// of the expected texts.
    /// </summary>
    private void EditBuilding(int index, Action<JsonNode> change)
        => fixture.Edit("blocks.json", root => change(root["blocks"]![0]!["buildings"]![index]!));

    /// <summary>Moves a stop's bay, shelter and spawn points together, as a map maker dragging the whole stop would.</summary>
    private static void MoveStop(JsonNode stop, float dx, float dz)
    {
        Shift(stop["bay"]!["position"]!, dx, dz);
        Shift(stop["shelter"]!["position"]!, dx, dz);
        foreach (JsonNode? spawn in stop["passengerSpawnPoints"]!.AsArray())
            Shift(spawn!, dx, dz);
    }

    /// <summary>
    /// Changes the point in place and leaves the height at index 1 alone: (x, y, z) becomes (x +
    /// dx, y, z + dz).
    /// </summary>
    private static void Shift(JsonNode point, float dx, float dz)
    {
        point[0] = point[0]!.GetValue<double>() + dx;
        point[2] = point[2]!.GetValue<double>() + dz;
    }
}
