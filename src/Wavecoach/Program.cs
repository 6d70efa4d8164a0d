using Wavecoach;

// Bad input at start gets one line naming the problem and exit code 2, never a stack trace.
CommandLine options;
try
{
    options = CommandLine.Parse(args);
    if (!options.Help && !options.Headless && options.Screenshot is not null)
        ScreenshotFile.Check(options.Screenshot);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.CheckContent is not null)
    return ContentCheckCommand.Run(options.CheckContent, Console.Out);

// The application's world comes first: the data folder, the scenes and the runner all live in it.
World.Start();
try
{
    string dataFolder = DataFolder.Resolve(options.DataDir);
    DataFolder.Prepare(dataFolder);
    Application.Configure(dataFolder);
}
catch (DataFolderException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
    return 2;
}
// After the world starts: a new world resets the settings, and this one keeps what is read here.
try
{
    Kelcore.GameSettings.LoadFromEnvironment();
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
Wavecoach.Game.GameLaunch.Autopilot = options.Autopilot;
Wavecoach.Game.GameLaunch.Mode = options.Mode;
GameSetup.RegisterScenes();
if (!GameSetup.LoadFirstScene(options.Scene))
    return 2;
if (options.Headless)
{
    if (options.Screenshot is not null)
        Console.WriteLine($"Headless run: nothing is drawn, so no screenshot is written to {options.Screenshot}.");
    HeadlessRunner.Run(options);
    return 0;
}
return WindowedRunner.Run(options);
