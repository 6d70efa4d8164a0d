using Wavecoach;
using Wavecoach.Engine;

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

Application.Configure(DataFolder.Resolve(options.DataDir));
GameSetup.RegisterScenes();
if (!GameSetup.LoadFirstScene(options.Scene))
    return 2;
HeadlessRunner.Run(options);
return 0;
