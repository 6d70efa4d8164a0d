using KelDataManagement;
using Wavecoach.Game.Testing;

namespace Wavecoach.Game.Tests.Persistence;

/// <summary>A process killed in the middle of saving the store must leave the last good file behind.</summary>
public sealed class KilledSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wavecoach-killed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_interrupted_by_a_killed_process_leaves_the_last_good_file()
    {
        int previous = 0;
        // Each round kills the writer at another point of a save, on top of the file the rounds before left.
        for (int round = 0; round < 20; round++)
        {
            int reported = StoreCrashWriter.RunAndKill(folder, generations: 2, extraMilliseconds: round % 10);

            var entries = new BinaryDataSaver(folder).Get<List<DataPersistSystem.Entry>>(DataPersistSystem.key);

            Assert.Equal(200, entries.Count);
            int generation = Assert.IsType<Data<int>>(entries[0].Value).value;
            Assert.All(entries, e => Assert.Equal(generation, Assert.IsType<Data<int>>(e.Value).value));
            Assert.True(generation >= reported && generation > previous, $"generation {generation}, reported {reported}");
            previous = generation;
        }
    }
}
