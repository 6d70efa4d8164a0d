using Wavecoach;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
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

Application.Configure(DataFolder.Resolve(options.DataDir));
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
