// Usage: Wavecoach.CrashWriter prefs DATA_DIR
// Saves preferences generation after generation until killed; prints each generation once it is on disk.
if (args.Length != 2 || args[0] != "prefs")
{
    Console.Error.WriteLine("usage: Wavecoach.CrashWriter prefs DATA_DIR");
    return 2;
}
World.Start();
Debug.WriteToConsole = false;
Application.Configure(args[1], writeLogFile: false);
string padding = new('x', 64 * 1024);
for (int generation = Preferences.GetInt("generation") + 1; ; generation++)
{
    Preferences.SetInt("generation", generation);
    Preferences.SetString("check", $"{generation}:{padding}");
    Preferences.Save();
    BackgroundFileWriter.Flush();
    if (BackgroundFileWriter.LastWriteFailed(Path.Combine(args[1], Preferences.FileName)))
        return 1;
    Console.WriteLine(generation);
}
