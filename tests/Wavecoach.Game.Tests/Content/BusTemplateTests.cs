/*
 * Tests the bus templates on a private copy of buses.json, so the shipped file is never changed.
 * Edit alters the copy as a JSON tree, and Check loads it through BusTemplates.Load and returns
 * the problems as printed. Build goes one step further and assembles a bus from the folder that
 * Application.StreamingAssetsPath names, so the values in the file can be compared with those on
 * the finished vehicle.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Content;

/// <summary>The bus templates of <c>content/buses.json</c>: what the check refuses, and that the game builds its bus from them.</summary>
public sealed class BusTemplateTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", "buses-" + Guid.NewGuid().ToString("N"));

    public BusTemplateTests()
    {
        Directory.CreateDirectory(folder);
        // The templates lie one level above the city, so the last part of the shipped city's path
        // is cut off: content/city becomes content.
        File.Copy(Path.Combine(Path.GetDirectoryName(CityFixture.ShippedFolder)!, BusTemplates.File), Path.Combine(folder, BusTemplates.File));
    }

    public void Dispose()
    {
        app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Edit(Action<JsonNode> change)
    {
        string path = Path.Combine(folder, BusTemplates.File);
        JsonNode root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Takes the first bus by position, not by name, so the city bus has to stay first in the file.
    /// </summary>
    private static JsonNode CityBus(JsonNode root) => root["buses"]![0]!;

    private List<string> Check()
    {
        var problems = new List<ContentProblem>();
        BusesFile? buses = BusTemplates.Load(folder, problems);
        // Load must return templates exactly when it reports no problem; checking it here covers
        // each test that calls Check.
        Assert.Equal(problems.Count == 0, buses is not null);
        return problems.ConvertAll(p => p.ToString());
    }

    [Fact]
    public void The_shipped_templates_are_sound_and_the_city_bus_has_a_probe_on_every_wheel()
    {
        Assert.Empty(Check());
        BusTemplate bus = BusTemplates.CityBus;
        Assert.Equal(4, bus.Wheels.Length);
        Assert.All(bus.Wheels, w => Assert.NotNull(w.WaterDetector));
        Assert.NotNull(bus.Hull);
        Assert.NotNull(bus.Propeller);
    }

    /// <summary>
    /// The first text picks a case in the test's switch. The second must equal a whole problem
    /// line, file name included.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "no probes", "buses.json: bus CityBus: no wheel has a WaterDetector: the bus would stay in water mode for ever" },
        { "twice", "buses.json: bus CityBus: named twice" },
        { "renamed", "buses.json: bus CityBus: missing: the route's bus is built from it" },
        { "two wheels", "buses.json: bus CityBus: 2 wheel(s) (at least 3)" },
        { "no mass", "buses.json: bus CityBus: mass 0 kg (must be above 0)" },
        { "wild fold", "buses.json: bus CityBus wheel 1: WaterDetector angleDegree 270 (must be within -180 to 180)" },
        { "pulling back", "buses.json: bus CityBus: propeller thrust -5 N (must not be below 0)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_is_refused_by_name(string breakage, string problem)
    {
        Edit(root =>
        {
            JsonNode bus = CityBus(root);
            JsonArray wheels = bus["wheels"]!.AsArray();
            switch (breakage)
            {
                case "no probes":
                    foreach (JsonNode? wheel in wheels)
                        wheel!.AsObject().Remove("WaterDetector");
                    break;
                case "twice":
                    // A JsonNode can have only one parent, so adding the bus itself a second time
                    // would throw; a clone is needed.
                    root["buses"]!.AsArray().Add(bus.DeepClone());
                    break;
                case "renamed":
                    bus["name"] = "Tram";
                    break;
                case "two wheels":
                    // The higher index goes first. Removing wheel 2 first would leave three
                    // wheels, and RemoveAt(3) would then be out of range.
                    wheels.RemoveAt(3);
                    wheels.RemoveAt(2);
                    break;
                case "no mass":
                    bus["mass"] = 0;
                    break;
                case "wild fold":
                    // Wheels are counted from 0 in the messages too, so this second wheel is
                    // reported as "wheel 1".
                    wheels[1]!["WaterDetector"]!["angleDegree"] = 270;
                    break;
                // Serves "pulling back". A new row needs a case of its own, or it would end up
                // here and test the thrust.
                default:
                    bus["propeller"]!["thrust"] = -5;
                    break;
            }
        });
        // Looks for one line among those reported, so a breakage may cause further problems
        // without failing the test.
        Assert.Contains(problem, Check());
    }

    [Fact]
    public void A_probe_on_some_wheels_only_is_enough_and_an_unknown_axis_is_named_with_its_line()
    {
        Edit(root =>
        {
            JsonArray wheels = CityBus(root)["wheels"]!.AsArray();
            for (int i = 1; i < wheels.Count; i++)
                wheels[i]!.AsObject().Remove("WaterDetector");
        });
        Assert.Empty(Check());

        // Works on the file as the first edit left it, where wheel 0 is the only wheel that still
        // has a WaterDetector to change.
        Edit(root => CityBus(root)["wheels"]![0]!["WaterDetector"]!["axis"] = "w");
        string problem = Assert.Single(Check());
        Assert.StartsWith("buses.json: line 1: ", problem, StringComparison.Ordinal);
        Assert.Contains("axis", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_builds_its_bus_from_the_asset_folders_templates_and_keeps_the_built_in_ones_when_they_are_broken()
    {
        Edit(root =>
        {
            JsonNode bus = CityBus(root);
            bus["propeller"]!["thrust"] = 12_345;
            bus["mass"] = 9_000;
            foreach (JsonNode? wheel in bus["wheels"]!.AsArray())
                wheel!["WaterDetector"]!["angleDegree"] = 45;
        });
        // Has to be set before Build, because building the bus is what reads the templates from
        // this folder.
        Application.StreamingAssetsPath = folder;
        BusController bus = Build();
        Assert.Equal(12_345f, bus.waterEngine.maxThrust);
        Assert.Equal(9_000f, bus.busRigidBody!.Mass);
        Assert.Equal(4, bus.wheels.Count);
        Assert.All(bus.wheels, w => Assert.Equal(45f, w.angleDegree));

        var errors = new List<string>();
        // Subscribed before the second build, so that the error raised while the broken file is
        // read ends up in the list.
        Debug.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        };
        Edit(root =>
        {
            foreach (JsonNode? wheel in CityBus(root)["wheels"]!.AsArray())
                wheel!.AsObject().Remove("WaterDetector");
        });
        // Another folder holding the broken file, so the templates are read afresh.
        string broken = folder + "-broken";
        Directory.CreateDirectory(broken);
        File.Copy(Path.Combine(folder, BusTemplates.File), Path.Combine(broken, BusTemplates.File));
        try
        {
            Application.StreamingAssetsPath = broken;
            bus = Build();
            Assert.Contains("buses.json: bus CityBus: no wheel has a WaterDetector: the bus would stay in water mode for ever", errors);
            Assert.Equal(4, bus.wheels.Count);
            // After a refused file the bus must match the built-in template. The check after this
            // one rules out that both sides still hold the 12,345 N read from the first folder.
            Assert.Equal(BusTemplates.CityBus.Propeller!.Thrust, bus.waterEngine.maxThrust);
            Assert.NotEqual(12_345f, bus.waterEngine.maxThrust);
        }
        finally
        {
            Directory.Delete(broken, recursive: true);
        }
    }

    /// <summary>
    /// The object stays inactive until the vehicle is assigned and the water parts are fitted, so
    /// its components do not wake on a half-built bus. The step then runs one frame before the
    /// caller looks at the values.
    /// </summary>
    private BusController Build()
    {
        var go = new GameObject("Bus");
        go.SetActive(false);
        VehicleController vehicle = VehiclePresets.CityBus(go);
        BusController bus = go.AddComponent<BusController>();
        bus.vehicleEngine = vehicle;
        AmphibiousBus.Equip(bus);
        go.SetActive(true);
        app.Step();
        return bus;
    }
}
