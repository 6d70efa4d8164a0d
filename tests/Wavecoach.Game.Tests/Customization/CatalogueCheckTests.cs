/*
 * Tests the customization catalogue on a private copy of the shipped file, so a test can break it
 * freely. Edit rewrites the copy as JSON, and Check loads it and returns the problems as text. Two
 * tests go on to the showroom's own route: they point Application.StreamingAssetsPath at the copy
 * and only then ask for CustomizeDataContainer.Instance, which loads the file or falls back to the
 * built-in catalogue.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>The shipped catalogue, and what the check refuses in a broken one, each problem naming its item.</summary>
public sealed class CatalogueCheckTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// xUnit creates a new instance for each test case, and the GUID gives each its own folder, so
    /// one case's edits and clean-up cannot touch another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", "customization-" + Guid.NewGuid().ToString("N"));

    public CatalogueCheckTests()
    {
        Directory.CreateDirectory(folder);
        // The shipped catalogue lies in the parent of the city's folder, hence GetDirectoryName.
        File.Copy(Path.Combine(Path.GetDirectoryName(CityFixture.ShippedFolder)!, CustomizationCatalogue.File), Path.Combine(folder, CustomizationCatalogue.File));
    }

    public void Dispose()
    {
        app.Dispose();
        // The copied catalogue is still inside, and a delete that is not recursive throws on a
        // folder with content.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shipped_catalogue_passes_and_loads_with_every_list_the_showroom_sells()
    {
        Assert.Empty(Check());
        Application.StreamingAssetsPath = folder;
        CustomizeDataContainer catalogue = CustomizeDataContainer.Instance;

        // A refused catalogue is logged under its file name and replaced by the built-in one.
        // Without this check, the counts below could pass on the built-in lists.
        Assert.DoesNotContain(app.Log, static line => line.Contains(CustomizationCatalogue.File, StringComparison.Ordinal));
        List<TextureCustomizeItem> buses = catalogue.TexturesData.textures;
        Assert.True(buses.Count >= 6);
        Assert.Equal("001", buses[0].ID);
        Assert.True(buses[0].IsPurchased);
        Assert.True(CustomizeItem.IsOwned("001"));
        Assert.False(buses[1].IsPurchased);
        Assert.All(buses, static b => Assert.NotNull(b.texture));
        Assert.True(catalogue.Wheeldata.Elements.Count >= 6);
        Assert.All(catalogue.Wheeldata.Elements, static w => Assert.NotNull(w.wheelTexture));
        Assert.Equal(8, catalogue.ColorData.Colors.Count);
        // The first paint has no colour of its own; it stands for the factory paint of whichever
        // bus is shown.
        Assert.Null(catalogue.ColorData.Colors[0].color);
        Assert.Equal(4, catalogue.Simple(CustomizeDataContainer.FuelID).Elements.Count);
        Assert.Equal(4, catalogue.Simple(CustomizeDataContainer.EngineID).Elements.Count);
        Assert.Equal(140f, catalogue.defualtVaules.power);
        // Every roof line and livery is on show, and dearer buses pull harder.
        Assert.Equal(4, buses.ConvertAll(static b => b.body.Roof).Distinct().Count());
        // Four roofs and six liveries are the full sets named in the refusal messages of the
        // "roof" and "livery" rows below, so dropping the last bus with a given style fails here.
        Assert.Equal(6, buses.ConvertAll(static b => b.body.Livery).Distinct().Count());
        for (int i = 1; i < buses.Count; i++)
            Assert.True(buses[i].influence.torque > buses[i - 1].influence.torque, $"bus {buses[i].ID} pulls no harder than the one before");
    }

    /// <summary>
    /// Each row pairs a short name, which the switch in the test below turns into one edit, with
    /// the exact text expected from the check. A row without a matching case leaves the copy intact
    /// and fails, because no problem is reported.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "twice", "customization.json: paint Wheel2: its ID is also wheel Wheel2's: the two would share one ownership" },
        { "first bus", "customization.json: bus 002: is the first bus; the first bus must be \"001\", the one every player starts with" },
        { "negative", "customization.json: Engine item Engine2: price -5 (must not be below 0)" },
        { "coins", "customization.json: wheel Wheel3: currency \"coins\" (must be \"cash\" or \"gems\")" },
        { "pref key", "customization.json: Fuel item Session: the ID \"Session\" is also a preference key: buying it would overwrite that setting" },
        { "controls key", "customization.json: wheel controls2: the ID \"controls2\" is also a preference key: buying it would overwrite that setting" },
        { "store key", "customization.json: paint busSavedData: the ID \"busSavedData\" is also a data-store key: buying it would overwrite that record" },
        { "no engine", "customization.json: simpleData Engine: missing: the showroom's upgrades need it" },
        { "long", "customization.json: bus 004: length 16 m (must be 10 to 13.5)" },
        { "windows", "customization.json: bus 003: window band 1.2-3.5 m is not inside the body (sill from 0.6 m, at least 0.4 m tall, top at most 3.15 m)" },
        { "doors", "customization.json: bus 002: 4 doors (must be 2 or 3)" },
        { "roof", "customization.json: bus 005: unknown roof \"gable\" (one of flat, dome, pod, coach)" },
        { "livery", "customization.json: bus 006: unknown livery \"stripes\" (one of band, wave, chevron, checker, split, dots)" },
        { "rim", "customization.json: wheel Wheel1: unknown rim design \"hex\" (one of spokes5, spokes8, disc, mesh, star, split)" },
        { "free first", "customization.json: Fuel item Fuel0: price 50: the first item of a list is the free one every player owns" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_is_refused_with_the_item_named(string breakage, string problem)
    {
        // Items are picked by their position in the shipped file, so reordering a list there can
        // aim an edit at another item than the one its message names. For example, buses[3] has to
        // be bus 004.
        Edit(root =>
        {
            JsonArray buses = root["buses"]!.AsArray();
            // Finds a list by its customizerID instead of its position; First throws if the
            // shipped file has no such list.
            JsonNode Simple(string id) => root["simpleData"]!.AsArray().First(l => (string?)l!["customizerID"] == id)!;
            switch (breakage)
            {
                // The clash is between a paint and a wheel: IDs must differ across lists too,
                // since ownership is recorded by ID alone.
                case "twice": root["paints"]![3]!["id"] = "Wheel2"; break;
                // With 001 gone, bus 002 moves to the front, so it is the one the message names.
                case "first bus": buses.RemoveAt(0); break;
                case "negative": Simple("Engine")["elements"]![2]!["price"] = -5; break;
                case "coins": root["wheels"]![3]!["currency"] = "coins"; break;
                case "pref key": Simple("Fuel")["elements"]![1]!["id"] = "Session"; break;
                case "controls key": root["wheels"]![2]!["id"] = "controls2"; break;
                // Buying writes a data-store record under the item's ID, which is why an ID equal
                // to another record's key is refused.
                case "store key": root["paints"]![4]!["id"] = "busSavedData"; break;
                // The whole list goes, so the message names the list rather than an item.
                case "no engine": root["simpleData"]!.AsArray().Remove(Simple("Engine")); break;
                case "long": buses[3]!["body"]!["length"] = 16; break;
                // Only the top edge changes; the 1.2 in the message is the shipped lower edge of
                // bus 003, and 3.5 exceeds the 3.15 allowed for its body.
                case "windows": buses[2]!["body"]!["windowTop"] = 3.5; break;
                case "doors": buses[1]!["body"]!["doors"] = 4; break;
                case "roof": buses[4]!["body"]!["roof"] = "gable"; break;
                case "livery": buses[5]!["body"]!["livery"] = "stripes"; break;
                case "rim": root["wheels"]![1]!["rim"]!["design"] = "hex"; break;
                case "free first": Simple("Fuel")["elements"]![0]!["price"] = 50; break;
            }
        });

        // Looks for the one problem among those reported, so further problems caused by the same
        // edit do not fail the row.
        Assert.Contains(problem, Check());
    }

    [Fact]
    public void A_broken_catalogue_in_the_asset_folder_is_logged_and_the_built_in_one_sells_instead()
    {
        Edit(static root => root["wheels"]![1]!["rim"]!["design"] = "hex");
        Application.StreamingAssetsPath = folder;

        CustomizeDataContainer catalogue = CustomizeDataContainer.Instance;

        // The log carries the same text the check returns, so the broken item can be found from
        // the log alone.
        Assert.Contains(app.Log, static line => line.Contains("customization.json: wheel Wheel1: unknown rim design \"hex\"", StringComparison.Ordinal));
        // The copy now says "hex" for this wheel, so "disc" can only come from the built-in
        // catalogue.
        Assert.Equal("disc", catalogue.Wheeldata.Elements[1].rim.Design);
    }

    private void Edit(Action<JsonNode> change)
    {
        string path = Path.Combine(folder, CustomizationCatalogue.File);
        // JsonNode.Parse throws on comments by default, so they are skipped. They are also lost
        // from the rewritten copy.
        JsonNode root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    private List<string> Check()
    {
        var problems = new List<ContentProblem>();
        CustomizationFile? file = CustomizationCatalogue.Load(folder, problems);
        // Load must return a file exactly when it reports no problem. Asserting it here applies
        // the rule to each test that calls Check.
        Assert.Equal(problems.Count == 0, file is not null);
        return problems.ConvertAll(static p => p.ToString());
    }
}
