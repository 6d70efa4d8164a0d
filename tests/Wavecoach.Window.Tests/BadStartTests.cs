/*
 * Starts the game with bad options, bad data folders or unusable displays and checks the refusal a
 * player would see, then checks that values at the edge of the allowed range still start it.
 * Command lines pass through Start, which fills in placeholders and keeps the data folder inside
 * the test's own folder, or go straight to GameProcess.Run when the display matters. Refusals end
 * in AssertOneLineAndExit2, which holds the shared contract: exit code 2, one line on stderr,
 * nothing on stdout.
 */
namespace Wavecoach.Window.Tests;

/// <summary>
/// A player who starts the game with something wrong gets one line on stderr naming the problem and
/// exit code 2. Only the display tests start an X server: the others fail before a window would open.
/// </summary>
public sealed class BadStartTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test instance a path of its own, so one case never meets the leftovers
    /// of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-bad-start-tests", Guid.NewGuid().ToString("N"));
    private readonly string file;

    /// <summary>
    /// Prepares what the placeholders stand for: the folder must exist before the plain file can be
    /// written into it. The file serves the cases where a path, or the parent of a path, turns out
    /// not to be a folder.
    /// </summary>
    public BadStartTests()
    {
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // {dir} is an empty folder of this test, {file} a plain file in it.
    [Theory]
    [InlineData("Unknown option \"--bogus\"", "--bogus")]
    [InlineData("Unknown option \"Showcase\"", "Showcase")]
    [InlineData("--frames needs a value.", "--headless", "--frames")]
    [InlineData("--frames needs a value before the option --headless", "--frames", "--headless")]
    [InlineData("--frames takes a whole number above zero, not \"0\"", "--headless", "--frames", "0")]
    [InlineData("--frames takes a whole number above zero, not \"2.5\"", "--headless", "--frames", "2.5")]
    [InlineData("--frames takes a whole number above zero, not \"99999999999\"", "--headless", "--frames", "99999999999")]
    [InlineData("--width takes a whole number above zero, not \"-5\"", "--width", "-5")]
    [InlineData("--height takes a whole number above zero, not \"tall\"", "--height", "tall")]
    [InlineData("--width needs a value.", "--width")]
    [InlineData("--frame-time takes seconds per frame above 0 and at most 1/3 (0.333), not \"10\"", "--headless", "--frame-time", "10")]
    [InlineData("--mode takes route, race or stunt, not \"drift\"", "--headless", "--mode", "drift")]
    [InlineData("--frame-time takes seconds per frame above 0 and at most 1/3 (0.333), not \"0.34\"", "--headless", "--frame-time", "0.34")]
    [InlineData("--frame-time takes seconds per frame above 0 and at most 1/3 (0.333), not \"0\"", "--headless", "--frame-time", "0")]
    [InlineData("--frame-time takes seconds per frame above 0 and at most 1/3 (0.333), not \"NaN\"", "--headless", "--frame-time", "NaN")]
    [InlineData("--scene needs a value, not an empty string", "--headless", "--scene", "")]
    [InlineData("There is no scene named \"nosuch\"; the scenes are: Consent, MainMenu, Gameplay, Wavecoach_environment, StuntSkybox, Showcase, Selection, BusLineup.", "--headless", "--frames", "1", "--data-dir", "{dir}/data", "--scene", "nosuch")]
    [InlineData("--data-dir needs a value, not an empty string", "--headless", "--frames", "1", "--data-dir", "")]
    [InlineData("--data-dir needs a value, not an empty string", "--headless", "--frames", "1", "--data-dir", "  ")]
    [InlineData("--data-dir needs a value before the option --headless", "--frames", "1", "--data-dir", "--headless")]
    [InlineData("The data folder {file} is a file, not a folder.", "--headless", "--frames", "1", "--data-dir", "{file}")]
    [InlineData("The data folder {file}/saves cannot be created: {file} is a file.", "--headless", "--frames", "1", "--data-dir", "{file}/saves")]
    [InlineData("The data folder /proc/wavecoach-test cannot be created", "--headless", "--frames", "1", "--data-dir", "/proc/wavecoach-test")]
    [InlineData("The data folder /proc cannot be written to", "--headless", "--frames", "1", "--data-dir", "/proc")]
    [InlineData("--screenshot needs a value, not an empty string", "--screenshot", "")]
    [InlineData("--screenshot needs a file name, and {dir} is a folder.", "--frames", "1", "--data-dir", "{dir}/data", "--screenshot", "{dir}")]
    [InlineData("its name must end in .png, not \"shot.jpg\"", "--frames", "1", "--data-dir", "{dir}/data", "--screenshot", "{dir}/shot.jpg")]
    [InlineData("The screenshot {file}/shot.png cannot be written: {file} is a file, not a folder.", "--frames", "1", "--data-dir", "{dir}/data", "--screenshot", "{file}/shot.png")]
    [InlineData("The screenshot /proc/wavecoach-shot.png cannot be written", "--frames", "1", "--data-dir", "{dir}/data", "--screenshot", "/proc/wavecoach-shot.png")]
    public void A_bad_option_gets_one_line_naming_it_and_exit_code_2(string expected, params string[] args) =>
        AssertOneLineAndExit2(Start(new Dictionary<string, string?>(), args), Fill(expected));

    /// <summary>
    /// Empty and blank values count as set but empty, which is different from a variable that is
    /// not there; the other rows expect the same messages as the --data-dir option gives.
    /// </summary>
    [Theory]
    [InlineData("", "WAVECOACH_DATA_DIR is set but empty")]
    [InlineData(" ", "WAVECOACH_DATA_DIR is set but empty")]
    [InlineData("{file}", "The data folder {file} is a file, not a folder.")]
    [InlineData("/proc/wavecoach-test", "The data folder /proc/wavecoach-test cannot be created")]
    public void A_bad_data_folder_in_the_environment_gets_one_line_and_exit_code_2(string value, string expected)
    {
        // Because the variable is set here, the TryAdd in Start leaves it alone, and no --data-dir
        // is passed that could take its place.
        var environment = new Dictionary<string, string?> { ["WAVECOACH_DATA_DIR"] = Fill(value) };

        AssertOneLineAndExit2(Start(environment, "--headless", "--frames", "1"), Fill(expected));
    }

    [Fact]
    public void Without_any_display_the_player_is_told_to_run_headless_or_under_a_virtual_display()
    {
        // A null display removes DISPLAY from the child's environment, so the result does not
        // depend on whether the machine running the tests has a screen. --headless is left out on
        // purpose, as a window has to be asked for.
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--frames", "1", "--data-dir", Path.Combine(folder, "data"));

        AssertOneLineAndExit2(run, "There is no display to open the window on (DISPLAY is not set). Run with --headless, or under a virtual display");
    }

    [Fact]
    public void A_display_that_cannot_be_opened_is_named_and_no_checked_screenshot_is_left_behind()
    {
        // A number with no server behind it, for example ":700", makes DISPLAY set but useless,
        // unlike the test above where it is missing.
        string display = ":" + UnusedDisplayNumber();
        string shot = Path.Combine(folder, "shots", "last.png");

        GameProcess.Result run = GameProcess.Run(display, TimeSpan.FromMinutes(1),
            "--frames", "1", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        AssertOneLineAndExit2(run, $"The display \"{display}\" cannot be opened. Run with --headless");
        // The path is valid and its "shots" folder does not exist beforehand, so the start-up
        // check has to prove it can be written without leaving last.png there when the run then
        // fails on the display.
        Assert.False(File.Exists(shot), "checking the screenshot path at start left a file behind");
    }

    [WindowFact(OwnServer = true)]
    public void A_display_without_OpenGL_is_named_instead_of_crashing()
    {
        using VirtualDisplay display = VirtualDisplay.StartOwn("-extension GLX");

        // The server was started with GLX switched off, so the display opens but cannot provide an
        // OpenGL context; the message must tell this apart from a display that cannot be opened.
        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(1),
            "--frames", "1", "--data-dir", Path.Combine(folder, "data"));

        AssertOneLineAndExit2(run, $"The display \"{display.Name}\" offers no OpenGL (its X server lacks the GLX extension). Run with --headless");
    }

    [Theory]
    [InlineData("--frame-time", "0.3333333")]
    [InlineData("--frame-time", "1e-3")]
    [InlineData("--frames", "1")]
    public void Values_at_the_edges_of_what_is_allowed_start_the_game_in_a_new_data_folder(string option, string value)
    {
        // None of the three levels exists yet, so the game has to create the whole chain.
        string data = Path.Combine(folder, "new", "nested", "data");

        // The tested option comes last. In the --frames row the command line therefore holds both
        // "--frames 2" and "--frames 1", and the repeat must be accepted. 0.3333333 lies just
        // under the limit of 1/3, and 1e-3 checks that exponent notation is read.
        GameProcess.Result run = Start(new Dictionary<string, string?>(), "--headless", "--frames", "2", "--data-dir", data, option, value);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "wavecoach.log")), "the new data folder holds no log");
    }

    [WindowFact(OwnServer = true)]
    public void A_window_bigger_than_the_display_is_fitted_to_it_with_one_warning()
    {
        string shot = Path.Combine(folder, "fitted.png");
        using VirtualDisplay display = VirtualDisplay.StartOwn();

        // Only the width is too large for the 1920x1080 display: 2400 is cut to 1920, while 900
        // fits and must stay as asked.
        GameProcess.Result run = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            "--scene", "Showcase", "--frames", "5", "--width", "2400", "--height", "900",
            "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Load(shot);
        // The image size shows what the window really became, independently of what the warning
        // claims.
        Assert.Equal((1920, 900), (image.Width, image.Height));
        // Other lines may appear on stderr in a windowed run, so only those about the fit are
        // counted, and there must be exactly one. It has to name the requested size, the display's
        // size and the resulting size.
        string[] warnings = Array.FindAll(run.Errors.Split('\n'), line => line.Contains("does not fit"));
        string warning = Assert.Single(warnings);
        Assert.Contains("2400x900", warning);
        Assert.Contains("1920x1080", warning);
        Assert.Contains("1920x900", warning);
    }

    /// <summary>
    /// Runs the game without a display and with a one-minute limit. The fallback data folder is
    /// added to the caller's dictionary only if the variable is not in it yet, so a test can still
    /// pass a bad value of its own.
    /// </summary>
    private GameProcess.Result Start(Dictionary<string, string?> environment, params string[] args)
    {
        // Nothing here may fall back to the player's own data folder.
        environment.TryAdd("WAVECOACH_DATA_DIR", Path.Combine(folder, "default-data"));
        // Placeholders are filled into a new array, which leaves the caller's arguments as they
        // were.
        var filled = new string[args.Length];
        for (int i = 0; i < args.Length; i++)
            filled[i] = Fill(args[i]);
        return GameProcess.Run(null, environment, TimeSpan.FromMinutes(1), filled);
    }

    /// <summary>
    /// Turns "{file}/saves" into the path of a-file followed by /saves; text without a placeholder
    /// comes back unchanged. Expected messages go through it too, so they name the same paths as
    /// the arguments.
    /// </summary>
    private string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", folder);

    /// <summary>
    /// The expected text need only be part of the line, so a case can leave out details such as the
    /// system's own reason for a failure.
    /// </summary>
    private static void AssertOneLineAndExit2(GameProcess.Result run, string expected)
    {
        // The newline that ends the message is removed first; any newline still left means a
        // second line was printed.
        string errors = run.Errors.TrimEnd('\n');
        // The exit code is checked first and reported together with stderr, which is what explains
        // a crash or an unexpected start.
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}, stderr: {run.Errors}");
        Assert.DoesNotContain('\n', errors);
        Assert.Contains(expected, errors);
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// Finds a display number with neither a lock file nor a socket in /tmp, the two traces an X
    /// server leaves for its display. If 700 has either one, 701 is tried next.
    /// </summary>
    private static int UnusedDisplayNumber()
    {
        // The loop has no upper bound and ends only by returning; it starts far above the low
        // numbers that real servers normally use.
        for (int n = 700; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n;
        }
    }
}
