/*
 * Puts a damaged or unexpected save file in place, starts a store on it and checks what is left in
 * memory, on disk and in the log. MakeBadFile turns a case name into bytes in one of three ways:
 * by damaging the fixture file, by letting the game's saver write something unsuitable, or by
 * writing with contracts of the test's own. Some of the saver's files are then patched so that a
 * value claims another type. The same checks run for each case, ending with a normal save and
 * load.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

/// <summary>A save file is outside input: whatever is in it, the game keeps running and the file is kept for recovery.</summary>
public sealed class DataStoreBadFileTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Each name selects a branch in MakeBadFile. One without a case of its own, such as "other
    /// root", gets the default branch.
    /// </summary>
    public static TheoryData<string> BadFiles =>
    [
        "truncated", "random", "foreign type", "empty", "other root",
        "a character", "a decimal", "a time span", "a date",
        "more records than a save holds", "over the size cap",
    ];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_set_aside_and_the_store_starts_empty(string kind)
    {
        string path = StoreFixture.FileOf(app.DataFolder);
        byte[] bad = MakeBadFile(kind);
        // The file has to be in place before the store is created, since the store reads it while
        // starting up.
        File.WriteAllBytes(path, bad);

        var store = StoreFixture.CreateStore();
        app.Step();

        Assert.Empty(store.allData);
        // Exactly one file may be set aside. The end of its name varies, so it is found by
        // pattern, and its bytes must match the bad file exactly.
        string aside = Assert.Single(Directory.GetFiles(app.DataFolder, "TavsavedData.data.unreadable-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // The whole log holds one line, so the trouble is reported once, along with the path where
        // the file can be found.
        string line = Assert.Single(app.Log);
        Assert.Contains("unreadable", line);
        Assert.Contains(aside, line);

        // The game goes on: the next save writes a good file and leaves the set-aside one alone.
        store.Add("RoutManager", new Data<int>(2));
        store.Save();
        // Initialising again after the save must still give back the 2, which shows that the new
        // file can be read.
        store.Initialize(true);
        Assert.Equal(2, store.Get<Data<int>>("RoutManager").value);
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    private static byte[] MakeBadFile(string kind)
    {
        byte[] good = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", "TavsavedData.data"));
        switch (kind)
        {
            case "truncated":
                return good[..(good.Length / 2)];
            case "random":
                var random = new byte[good.Length];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(random);
                return random;
            case "empty":
                return [];
            // A value the writer never writes, rewritten in place in a game-written file: it would load,
            // and then no later save could write it back.
            case "a character":
                // The middle byte is the type code. Changing it from byte to character keeps the
                // record's length, so everything after it still lines up.
                return Patched(StoreHolding((byte)65), [8, 2, 65], [8, 3, 65]);
            case "a decimal":
                // The short 0x3101 is stored low byte first, as 1 then 0x31. Under the decimal
                // code the same two bytes read as a text of length one, the digit 1.
                return Patched(StoreHolding((short)0x3101), [8, 7, 1, 0x31], [8, 5, 1, 0x31]);
            case "a time span":
                // The long is stored low byte first, hence 8 down to 1. Both types take eight
                // bytes, so the type code alone has to change.
                return Patched(StoreHolding(0x0102030405060708L), [8, 9, 8, 7, 6, 5, 4, 3, 2, 1], [8, 12, 8, 7, 6, 5, 4, 3, 2, 1]);
            case "a date":
                return Patched(StoreHolding(0x0102030405060708L), [8, 9, 8, 7, 6, 5, 4, 3, 2, 1], [8, 13, 8, 7, 6, 5, 4, 3, 2, 1]);
            case "more records than a save holds":
                var entries = new List<DataPersistSystem.Entry>(150_000);
                // The list never grows past the capacity it was given, so the bound stays fixed
                // and exactly 150,000 entries are added.
                for (int i = 0; i < entries.Capacity; i++)
                    entries.Add(new DataPersistSystem.Entry("k", null));
                return Store(entries);
            case "over the size cap":
                // 16 << 20 is 16,777,216 bytes, and one more goes just past it. The file begins
                // with the good save and ends in zeros.
                var padded = new byte[(16 << 20) + 1];
                good.CopyTo(padded, 0);
                return padded;
            case "foreign type":
                // The entry's value is a class of this test. These contracts serve writing alone,
                // so their reading halves throw if anything calls them.
                return Write(new List<DataPersistSystem.Entry> { new("busSavedData", new Payload { command = "rm -rf ~" }) },
                    new NrbfContractSet().Add(NrbfListContract.Create<DataPersistSystem.Entry>())
                        .Add(new NrbfClassContract<DataPersistSystem.Entry>(
                            static (e, info) =>
                            {
                                info.AddString("Key", e.Key);
                                info.AddObject("Value", e.Value);
                            },
                            static _ => throw new InvalidOperationException()))
                        .Add(new NrbfClassContract<Payload>(
                            static (p, info) => info.AddString("command", p.command),
                            static _ => throw new InvalidOperationException("a foreign type was built"))));
            default:
                // A readable file of the game's own records, but not a store.
                return Store(new Data<int>(3));
        }
    }

    /// <summary>The file the game's saver writes for <paramref name="root"/>.</summary>
    private static byte[] Store(object root)
    {
        // A fresh folder keeps this file away from the data folder that the store under test
        // reads.
        string folder = Directory.CreateTempSubdirectory().FullName;
        new BinaryDataSaver(folder).Save(DataPersistSystem.key, root);
        return File.ReadAllBytes(StoreFixture.FileOf(folder));
    }

    /// <summary>
    /// Wraps the value in a list with one entry, the shape of a real save, so that the value's type
    /// is the unusual part.
    /// </summary>
    private static byte[] StoreHolding(object value) =>
        Store(new List<DataPersistSystem.Entry> { new("SteeringTutorial", value) });

    /// <summary>
    /// Overwrites the first match in the given array and returns that same array. Both patterns
    /// must have the same length, or the bytes after the match would be damaged or left over.
    /// </summary>
    private static byte[] Patched(byte[] bytes, byte[] find, byte[] replace)
    {
        int at = bytes.AsSpan().IndexOf(find);
        // If the saver's layout changed, the pattern would be missing; failing here keeps an
        // unpatched, good file from being tested as a bad one.
        Assert.True(at >= 0, "the value to rewrite is not in the file");
        replace.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>
    /// Goes past the game's saver to the writer itself, because the contracts passed in include a
    /// type of the test's own.
    /// </summary>
    private static byte[] Write(object root, NrbfContractSet contracts)
    {
        using var stream = new MemoryStream();
        new NrbfWriter(contracts).Write(stream, root);
        return stream.ToArray();
    }

    public sealed class Payload
    {
        public string command = "";
    }
}
