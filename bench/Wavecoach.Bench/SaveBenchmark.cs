/*
 * Times saving, loading and encoding of 200 synthetic entries, and the refusal of a huge crafted
 * file. Run works in a fresh temporary folder, configured before the store is created and filled.
 * The order of the passes matters: save-and-flush leaves a finished file for the load pass, and
 * the loaded entries then feed the bare encoder. TinyRecords supplies the crafted file, kept in a
 * second folder. Figures are reported only once each pass has succeeded.
 */
using KelDataManagement;

namespace Wavecoach.Bench;

/// <summary>
/// Saving and loading a data store of 200 entries shaped like a long-played game: the bus with its
/// passengers, placements, ownership flags, customizations and tutorial flags. The game saves after
/// every stop, so a save must stay well under a frame.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";

    public void Run(BenchReport report)
    {
        string folder = Directory.CreateTempSubdirectory("wavecoach-bench-save-").FullName;
        try
        {
            World.Start();
            Debug.WriteToConsole = false;
            Application.Configure(folder, writeLogFile: false);
            var store = new GameObject("DataPersistSystem").AddComponent<DataPersistSystem>();
            Fill(store);

            (double saveMs, double saveBytes) = BenchReport.Measure(store.Save, warmup: 200, samples: 300);
            // The frame pays only the encoding; the flush to disk happens on the background writer.
            (double diskMs, _) = BenchReport.Measure(() =>
            {
                // Flushing inside the timed action makes each sample wait for its own write, and
                // leaves the file complete before loading starts.
                store.Save();
                BackgroundFileWriter.Flush();
            }, warmup: 50, samples: 200);
            // The store gets back the saver it already uses, so the load reads what the saves
            // above wrote.
            IDataSaver saver = store.sdataSaver!;
            (double loadMs, double loadBytes) = BenchReport.Measure(() => store.Initialize(saver, autoLoad: true), warmup: 200, samples: 300);
            // Guards the load figure: an empty or partial read would be timed as if it were a full
            // one.
            if (store.allData.Count != 200)
                throw new InvalidOperationException($"The store read back {store.allData.Count} entries.");

            // Built once, outside the measurement, so the encode figure covers only the writer.
            var entries = new List<DataPersistSystem.Entry>();
            foreach (KeyValuePair<string, object?> pair in store.allData)
                entries.Add(new DataPersistSystem.Entry(pair.Key, pair.Value));
            var writer = new NrbfWriter(SaveDataTypes.Create(new BinaryDataSaver(folder).surrogateSelector));
            var buffer = new MemoryStream();
            (double encodeMs, double encodeBytes) = BenchReport.Measure(() =>
            {
                // Truncating also rewinds the position but keeps the capacity, so a grown buffer
                // is reused. After the last pass its length is the size of one encoding, which is
                // reported below.
                buffer.SetLength(0);
                writer.Write(buffer, entries);
            }, warmup: 500, samples: 500);

            // A crafted file just under the size cap, of the smallest records there are: the reader must
            // refuse it from its headers, before the decoder builds millions of records.
            string hostileFolder = Directory.CreateTempSubdirectory("wavecoach-bench-hostile-").FullName;
            // The name is the key plus the saver's extension, so that Get finds the file. The size
            // asked for is 16,777,216 - 64 = 16,777,152 bytes.
            File.WriteAllBytes(Path.Combine(hostileFolder, DataPersistSystem.key + BinaryDataSaver.Extension), TinyRecords((16 << 20) - 64));
            var hostile = new BinaryDataSaver(hostileFolder);
            (double hostileMs, double hostileBytes) = BenchReport.Measure(() =>
            {
                try
                {
                    hostile.Get<List<DataPersistSystem.Entry>>(DataPersistSystem.key);
                    // The handler below does not catch this type, so an accepted file aborts the
                    // benchmark, while the expected refusal simply ends the sample.
                    throw new InvalidOperationException("The crafted file was read.");
                }
                catch (NrbfReadException)
                {
                }
            }, warmup: 2, samples: 5);
            Directory.Delete(hostileFolder, recursive: true);

            report.Figure("save.store200.ms", saveMs, "ms");
            report.Figure("save.store200.alloc", saveBytes, "B");
            report.Figure("save.store200.ondisk.ms", diskMs, "ms");
            report.Figure("save.encode200.ms", encodeMs, "ms");
            report.Figure("save.encode200.alloc", encodeBytes, "B");
            report.Figure("save.file200.size", buffer.Length, "B");
            report.Figure("load.store200.ms", loadMs, "ms");
            report.Figure("load.store200.alloc", loadBytes, "B");
            report.Figure("load.hostile16m.ms", hostileMs, "ms");
            report.Figure("load.hostile16m.alloc", hostileBytes, "B");
        }
        finally
        {
            // Reached after a failed check as well, so the temporary folder is removed either way.
            World.Start();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A stream of empty strings, six bytes a record, filling <paramref name="size"/> bytes.</summary>
    private static byte[] TinyRecords(int size)
    {
        var bytes = new MemoryStream(size);
        var w = new BinaryWriter(bytes);
        // NRBF stream header: record type 0, root id 1, header id -1 and version 1.0, 17 bytes in
        // all.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // The 7 is one six-byte record plus the closing byte, so the result cannot exceed the
        // size. For 16,777,152 bytes, 2,796,189 records fit and fill it exactly.
        for (int id = 1; bytes.Length + 7 <= size; id++)
        {
            w.Write((byte)6); w.Write(id); w.Write("");
        }
        // Record type 11 ends an NRBF message; the loop kept this byte free.
        w.Write((byte)11);
        return bytes.ToArray();
    }

    private static void Fill(DataPersistSystem store)
    {
        var bus = new BusData
        {
            seats = new passengerData[20],
            position = new TransformObj { position = new Vector3(101.75f, 0.5f, 33.125f), rotation = new Vector3(0f, 181.5f, 0f) },
            fuelAmount = 123.5f,
            currnethealth = 480f,
        };
        // Gives the passengers differing values: seat 5 holds stop 5, next stop 8 and fare 15.
        for (int i = 0; i < bus.seats.Length; i++)
            bus.seats[i] = new passengerData { stopId = i, nextStopId = i + 3, rentAmount = 10 + i };
        store.Add("busSavedData", bus);
        store.Add("busSavedFirstLocation", new TransformObj { position = new Vector3(12.5f, 0.25f, -40f) });
        store.Add("RoutManager", new Data<int>(17));
        for (int i = 0; i < 12; i++)
            store.Add($"controls_scheme_{i}", new Data<bool>(i % 3 == 0));
        for (int i = 0; i < 120; i++)
            store.Add($"customize_item_{i:000}", new Data<int>(1));
        for (int i = 0; i < 40; i++)
            store.Add($"bus_customizer_{i:00}", new Data<int, int, int, int>(i, i + 1, i + 2, i + 3));
        // Tops the store up to the 200 entries Run checks for: 3 + 12 + 120 + 40 = 175 exist by
        // now, so this adds tutorial_175 to tutorial_199. The count is read only once, as the
        // start value, so adding entries does not disturb the loop.
        for (int i = store.allData.Count; i < 200; i++)
            store.Add($"tutorial_{i}", 1);
    }
}
