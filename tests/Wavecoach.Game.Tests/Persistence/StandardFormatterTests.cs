#pragma warning disable SYSLIB0011, SYSLIB0050 // the standard formatter is the reference the file format is checked against
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

/// <summary>
/// The save file against the standard .NET binary formatter (a test-only package; the game never links
/// it). On .NET 10 that formatter can no longer read vectors back into fields of other objects, so the
/// check it can do is that the game writes exactly its bytes, and reads what it writes.
/// </summary>
public sealed class StandardFormatterTests : IDisposable
{
    private TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_game_writes_the_bytes_the_standard_formatter_writes()
    {
        var store = StoreFixture.CreateStore();
        StoreFixture.FillWithEveryRecord(store, StoreFixture.Bus());
        var entries = EntriesOf(store);
        store.Save();

        var expected = new MemoryStream();
        Formatter().Serialize(expected, entries);

        Assert.Equal(Convert.ToHexString(expected.ToArray()), Convert.ToHexString(File.ReadAllBytes(StoreFixture.FileOf(app.DataFolder))));
    }

    [Fact]
    public void A_save_written_by_the_standard_formatter_loads_in_the_game()
    {
        var bus = StoreFixture.Bus(fuel: BitConverter.UInt32BitsToSingle(0x7FC00001u));
        StoreFixture.FillWithEveryRecord(StoreFixture.CreateStore(), bus);
        var entries = EntriesOf(DataPersistSystem.Instance!);
        app = app.Restart();

        using (var file = File.Create(StoreFixture.FileOf(app.DataFolder)))
            Formatter().Serialize(file, entries);
        var store = StoreFixture.CreateStore();

        StoreFixture.AssertHoldsEveryRecord(store, bus);
        Assert.Empty(app.Log);
    }

    /// <summary>The store's map as the list it saves.</summary>
    private static List<DataPersistSystem.Entry> EntriesOf(DataPersistSystem store)
    {
        var entries = new List<DataPersistSystem.Entry>(store.allData.Count);
        foreach (var pair in store.allData)
            entries.Add(new DataPersistSystem.Entry(pair.Key, pair.Value));
        // The list's edit counter depends on how the list was built, not on its contents; the game writes 0.
        typeof(List<DataPersistSystem.Entry>).GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(entries, 0);
        return entries;
    }

    private static BinaryFormatter Formatter()
    {
        var surrogates = new SurrogateSelector();
        surrogates.AddSurrogate(typeof(Vector3), new StreamingContext(StreamingContextStates.All), new Vector3Surrogate());
        return new BinaryFormatter { SurrogateSelector = surrogates };
    }

    /// <summary>The vector as the game writes it: three singles "x", "y", "z".</summary>
    private sealed class Vector3Surrogate : ISerializationSurrogate
    {
        public void GetObjectData(object obj, SerializationInfo info, StreamingContext context)
        {
            var v = (Vector3)obj;
            info.AddValue("x", v.X);
            info.AddValue("y", v.Y);
            info.AddValue("z", v.Z);
        }

        public object SetObjectData(object obj, SerializationInfo info, StreamingContext context, ISurrogateSelector? selector) =>
            new Vector3(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
    }
}
