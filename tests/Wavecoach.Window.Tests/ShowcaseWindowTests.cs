namespace Wavecoach.Window.Tests;

public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-window-tests", Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool Near((byte R, byte G, byte B) pixel, int r, int g, int b, int tolerance) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

    [WindowFact]
    public void The_showcase_draws_sky_ground_and_shapes_and_saves_its_last_frame()
    {
        string shot = Path.Combine(folder, "showcase.png");
        using var display = new VirtualDisplay();

        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            "--scene", "Showcase", "--frames", "120", "--width", "1280", "--height", "720",
            "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 8)
        {
            for (int x = 0; x < image.Width; x += 8)
            {
                (byte r, byte g, byte b) = image[x, y];
                colours.Add(r >> 3 << 10 | g >> 3 << 5 | b >> 3);
            }
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame is nearly blank");

        // Sky above: blue dominates. Grass at the bottom left: green dominates.
        (byte R, byte G, byte B) sky = image[640, 40];
        Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"sky pixel {sky}");
        (byte R, byte G, byte B) grass = image[620, 700];
        Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"grass pixel {grass}");
        // The yellow bus in the middle, lit by the sun.
        (byte R, byte G, byte B) bus = image[560, 420];
        Assert.True(bus.R > 150 && bus.G > 120 && bus.B < 80, $"bus pixel {bus}");
    }

    [Fact]
    public void A_headless_run_draws_nothing_and_says_so_instead_of_writing_a_screenshot()
    {
        string shot = Path.Combine(folder, "headless.png");

        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--headless", "--scene", "Showcase", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(shot));
        Assert.Contains("no screenshot", run.Output);
    }

    [Fact]
    public void Without_a_display_the_window_reports_the_problem_and_fails()
    {
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--scene", "Showcase", "--frames", "10", "--data-dir", Path.Combine(folder, "data"));

        Assert.NotEqual(0, run.ExitCode);
    }
}
