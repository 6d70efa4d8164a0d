using Wavecoach.Testing;

namespace Wavecoach.Game.Testing;

/// <summary>Starts the data-store crash writer, lets it save a while, then kills it mid-stride.</summary>
public static class StoreCrashWriter
{
    /// <summary>Runs the writer on <paramref name="dataFolder"/> until it reports <paramref name="generations"/> saves, waits a little, kills it.</summary>
    public static int RunAndKill(string dataFolder, int generations, int extraMilliseconds) =>
        CrashWriter.RunToolAndKill("Wavecoach.Game.CrashWriter", [dataFolder], generations, extraMilliseconds);
}
