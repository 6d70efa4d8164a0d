/*
 * Checks the shipped city in two ways: by looking at pixels of a rendered Gameplay frame, and by
 * running --check-content on the shipped content and on a damaged copy. The game runs as a
 * separate process, so the evidence is its exit code, its output and the screenshot file.
 * Screenshots, data and the content copy live in a folder made for the test instance and deleted
 * by Dispose.
 */
namespace Wavecoach.Window.Tests;

public sealed class CityWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-window-tests", Guid.NewGuid().ToString("N"));

    public CityWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Gameplay_shows_the_bus_on_a_marked_street_between_buildings_under_the_sky()
    {
        string shot = Path.Combine(folder, "city.png");
        using var display = new VirtualDisplay();

        // The sample points below are fixed pixels of a 1280x720 picture, so changing this size,
        // the camera or the HUD means choosing them again.
        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(3),
            "--scene", "Gameplay", "--frames", "90", "--width", "1280", "--height", "720",
            "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Load(shot);
        (byte R, byte G, byte B) sky = image[640, 20];
        Assert.True(sky.B > sky.R + 40, $"sky pixel {sky}");
        // Left of the route camera's close-in bus, above the HUD's pedals: grey tarmac, no colour cast.
        (byte R, byte G, byte B) road = image[400, 480];
        // Grey means red and blue differ by less than 20; the limits on red, 31 to 139, rule out
        // black shadow and bright paint.
        Assert.True(Math.Abs(road.R - road.B) < 20 && road.R is > 30 and < 140, $"road pixel {road}");
        (byte R, byte G, byte B) bus = image[640, 420];
        // Yellow: strong red and green, far less blue (the sunlit roof can burn out to a pale lemon).
        Assert.True(bus.R > 120 && bus.G > 90 && bus.B < bus.R - 100, $"bus pixel {bus}");

        // The skyline on the horizon band is many façades, not a plain backdrop.
        var colours = new HashSet<int>();
        // Every fourth pixel in both directions gives 50 rows of 320 samples, 16000 in all, enough
        // to count colours without reading the whole band.
        for (int y = 100; y < 300; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Keeps the top five bits of each channel, so nearly equal shades count as one.
                // For (200, 120, 40) that is 25, 15 and 5, packed as 25600 + 480 + 5 = 26085.
                colours.Add(r >> 3 << 10 | g >> 3 << 5 | b >> 3);
            }
        }
        Assert.True(colours.Count > 300, $"only {colours.Count} colours along the skyline");
    }

    [Fact]
    public void Check_content_prints_the_counts_for_the_shipped_city_and_exits_0()
    {
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--check-content");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        // These counts describe the shipped content, so adding a stop or a bus means changing them
        // here.
        Assert.Contains("stops 24 (2 on the river)", run.Output);
        Assert.Contains("junctions", run.Output);
        Assert.Contains("customization: buses 6, wheels 6, fuel tanks 4, engines 4, paints 8", run.Output);
    }

    [Fact]
    public void Check_content_names_each_broken_item_and_exits_2()
    {
        // The damage is done to a copy in the test's folder, never to the content beside the built
        // game.
        string city = Path.Combine(folder, "content", "city");
        Directory.CreateDirectory(city);
        string shipped = Path.Combine(GameProcess.ContentFolder(), "city");
        foreach (string file in Directory.GetFiles(shipped, "*.json"))
            File.Copy(file, Path.Combine(city, Path.GetFileName(file)));
        File.Copy(Path.Combine(GameProcess.ContentFolder(), "buses.json"), Path.Combine(folder, "content", "buses.json"));
        File.Copy(Path.Combine(GameProcess.ContentFolder(), "customization.json"), Path.Combine(folder, "content", "customization.json"));
        string stops = Path.Combine(city, "stops.json");
        // This is a plain text replacement: if the shipped file no longer holds exactly this text,
        // nothing changes and the check for stop 7 further down fails.
        File.WriteAllText(stops, File.ReadAllText(stops).Replace("\"FixedNextStopID\": 8,", "\"FixedNextStopID\": 31,"));
        File.Delete(Path.Combine(city, "coins.json"));

        GameProcess.Result broken = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--check-content", Path.Combine(folder, "content"));
        GameProcess.Result missing = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--check-content", Path.Combine(folder, "nowhere"));

        Assert.Equal(2, broken.ExitCode);
        // The missing file must be the whole output, although stops.json is broken by now too:
        // content is not cross-checked while a file is absent.
        Assert.Equal("coins.json: file: missing", broken.Output.Trim());
        // An empty coin list puts the file back, which lets the second run get as far as the bad
        // stop and the unknown advert picture.
        File.WriteAllText(Path.Combine(city, "coins.json"), "{\"coins\": []}");
        File.WriteAllText(Path.Combine(folder, "content", "adverts.json"),
            "{\"Adverts\": [{\"Title\": \"Fly\", \"Line\": \"Up\", \"Tint\": [1, 1, 1], \"Picture\": \"Rocket\"}]}");
        broken = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--check-content", Path.Combine(folder, "content"));
        Assert.Equal(2, broken.ExitCode);
        Assert.Contains("stops.json: stop 7: FixedNextStopID 31 names no stop", broken.Output);
        Assert.Contains("adverts.json: advert 0 \"Fly\": picture \"Rocket\"", broken.Output);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("folder: not found", missing.Output);
    }
}
