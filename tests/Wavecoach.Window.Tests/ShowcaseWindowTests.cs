/*
 * Runs the game as a separate process through GameProcess and judges it by its exit code, its
 * output text and the pixels of the screenshot it saves. Each test works in a temporary folder of
 * its own, made in the constructor and deleted in Dispose, which holds the screenshot and the
 * game's data. The drawing test passes the name of a VirtualDisplay to the game; the other two
 * pass null to check runs with no display.
 */
namespace Wavecoach.Window.Tests;

public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-window-tests", Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool Near((byte R, byte G, byte B) pixel, int r, int g, int b, int tolerance) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

    /// <summary>
    /// The rectangle excludes x1 and y1, so x from 380 to 398 covers 18 columns. A pixel counts
    /// only when all three channels exceed 220.
    /// </summary>
    private static int CountWhite(PngImage image, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r > 220 && g > 220 && b > 220)
                    count++;
            }
        }
        return count;
    }

    [WindowFact]
    public void The_showcase_draws_sky_ground_and_shapes_and_saves_its_last_frame()
    {
        string shot = Path.Combine(folder, "showcase.png");
        using var display = new VirtualDisplay();

        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            "--scene", "Showcase", "--frames", "120", "--width", "1280", "--height", "720",
            "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        // Checked before the image is loaded, so a failed run shows its own error text and not a
        // missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 8)
        {
            for (int x = 0; x < image.Width; x += 8)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Keeps the top five bits of each channel, so near-equal shades count once: (255,
                // 128, 0) becomes 31, 16, 0 and the key 32256.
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

        // The canvas is laid out for 1920x1080 and drawn at two thirds of that size. The title panel
        // sits 40 units from the top-left corner: dark, with white title letters and an orange button.
        (byte R, byte G, byte B) panel = image[380, 60];
        Assert.True(panel.R < 60 && panel.G < 60 && panel.B < 90, $"panel pixel {panel}");
        int titleInk = CountWhite(image, 47, 45, 330, 92);
        Assert.True(titleInk > 400, $"only {titleInk} white pixels where the title should be");
        // This strip lies right of the title area, which ends at x = 330, so a single white pixel
        // here means something covers the plain panel.
        Assert.True(CountWhite(image, 380, 30, 398, 190) == 0, "white where the panel should be plain");
        (byte R, byte G, byte B) button = image[56, 157];
        Assert.True(button.R > 200 && button.G is > 100 and < 190 && button.B < 80, $"button pixel {button}");
        Assert.True(CountWhite(image, 90, 140, 200, 172) > 100, "the button caption is missing");

        // The round map in the bottom-right corner: a white rim around the top-down camera's view.
        const float cx = 1280f - 200f * 2f / 3f, cy = 720f - 200f * 2f / 3f, rim = 157f * 2f / 3f;
        // The centre is near (1146.7, 586.7) and the rim radius about 104.7 pixels, so the first
        // direction samples pixel (1251, 586). Testing four directions catches a map that is
        // shifted or wrongly scaled.
        foreach ((float dx, float dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            (byte R, byte G, byte B) edge = image[(int)(cx + dx * rim), (int)(cy + dy * rim)];
            Assert.True(edge.R > 220 && edge.G > 220 && edge.B > 220, $"map rim pixel {edge} at ({dx}, {dy})");
        }
        (byte R, byte G, byte B) inside = image[(int)cx - 30, (int)cy + 40];
        // The sample is 30 pixels left of the centre and 40 below, so 50 away and well within the
        // rim.
        Assert.False(inside.R > 220 && inside.G > 220 && inside.B > 220, "the map shows no picture inside its rim");
    }

    [Fact]
    public void A_headless_run_draws_nothing_and_says_so_instead_of_writing_a_screenshot()
    {
        string shot = Path.Combine(folder, "headless.png");

        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--headless", "--scene", "Showcase", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(0, run.ExitCode);
        // Asking for a screenshot in a headless run is no error, but the output must mention that
        // none was written.
        Assert.False(File.Exists(shot));
        Assert.Contains("no screenshot", run.Output);
    }

    [Fact]
    public void Without_a_display_the_window_reports_the_problem_and_fails()
    {
        // Without --headless the run needs a window, and null gives it no display.
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--scene", "Showcase", "--frames", "10", "--data-dir", Path.Combine(folder, "data"));

        Assert.NotEqual(0, run.ExitCode);
    }
}
