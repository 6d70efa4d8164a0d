/*
 * Gives the persistence tests a store, a sample of each kind of record, and the matching checks. A
 * test usually creates a store, fills it, and later passes a reloaded or new store to
 * AssertHoldsEveryRecord with the same bus. The filling and the checking repeat the same literals,
 * and the older build's fixture file holds them too, so the three must stay in step.
 */
using KelDataManagement;

namespace Wavecoach.Game.Tests.Persistence;

/// <summary>The data store as a scene would hold it, and the records the game keeps in it.</summary>
internal static class StoreFixture
{
    /// <summary>
    /// Adding the component is what brings the store up, loading included. A second call while a
    /// store is registered makes a duplicate, which the game removes.
    /// </summary>
    public static DataPersistSystem CreateStore() => new GameObject("DataPersistSystem").AddComponent<DataPersistSystem>();

    /// <summary>The store's file in <paramref name="folder"/>, once every queued save is on disk.</summary>
    public static string FileOf(string folder)
    {
        // Writes can still be queued when Save returns; without the flush a test could open a
        // missing or outdated file.
        BackgroundFileWriter.Flush();
        return Path.Combine(folder, DataPersistSystem.key + BinaryDataSaver.Extension);
    }

    /// <summary>
    /// The fractions are exact in binary, and the -0f in the rotation shows whether a zero keeps
    /// its sign. The seats share a stopId but differ otherwise, so swapped entries would show.
    /// </summary>
    public static BusData Bus(float fuel = 123.5f) => new()
    {
        seats =
        [
            new passengerData { stopId = 3, nextStopId = 7, rentAmount = 45 },
            new passengerData { stopId = 3, nextStopId = 5, rentAmount = 20 },
        ],
        position = new TransformObj { position = new Vector3(101.75f, 0.5f, 33.125f), rotation = new Vector3(0f, 181.5f, -0f) },
        fuelAmount = fuel,
        currnethealth = 480f,
    };

    /// <summary>One of every kind of record the game stores, under the keys it uses.</summary>
    public static void FillWithEveryRecord(DataPersistSystem store, BusData bus)
    {
        store.Add("busSavedFirstLocation", new TransformObj { position = new Vector3(12.5f, 0.25f, -40f), rotation = new Vector3(0f, 90f, 0f) });
        store.Add("busSavedData", bus);
        store.Add("RoutManager", new Data<int>(4));
        store.Add("controls1", new Data<bool>(true));
        store.Add("wheel_02", new Data<int>(1));
        store.Add("BusCustomizer", new Data<int, int, int, int>(1, 2, 3, 4));
        // A plain int rather than a Data<int>, so the store must also hold bare primitives; it is
        // read back with Get<int>.
        store.Add("SteeringTutorial", 1);
    }

    /// <summary>Checks a store against <see cref="FillWithEveryRecord"/>, floats bit for bit.</summary>
    public static void AssertHoldsEveryRecord(DataPersistSystem store, BusData bus)
    {
        var first = store.Get<TransformObj>("busSavedFirstLocation");
        AssertBits(new Vector3(12.5f, 0.25f, -40f), first.position);
        AssertBits(new Vector3(0f, 90f, 0f), first.rotation);

        var saved = store.Get<BusData>("busSavedData");
        // Compares element by element, which needs passengerData to be equal by value, since
        // reloaded seats are new instances.
        Assert.Equal(bus.seats, saved.seats);
        AssertBits(bus.position.position, saved.position.position);
        AssertBits(bus.position.rotation, saved.position.rotation);
        Assert.Equal(BitConverter.SingleToUInt32Bits(bus.fuelAmount), BitConverter.SingleToUInt32Bits(saved.fuelAmount));
        Assert.Equal(BitConverter.SingleToUInt32Bits(bus.currnethealth), BitConverter.SingleToUInt32Bits(saved.currnethealth));

        Assert.Equal(4, store.Get<Data<int>>("RoutManager").value);
        Assert.True(store.Get<Data<bool>>("controls1").value);
        Assert.Equal(1, store.Get<Data<int>>("wheel_02").value);
        var custom = store.Get<Data<int, int, int, int>>("BusCustomizer");
        Assert.Equal((1, 2, 3, 4), (custom.value0, custom.value1, custom.value2, custom.value3));
        Assert.Equal(1, store.Get<int>("SteeringTutorial"));
        // Catches extra entries, which the checks by key above would miss.
        Assert.Equal(7, store.allData.Count);
    }

    /// <summary>
    /// Compares bit patterns, so 0f (0x00000000) and -0f (0x80000000) count as different and a NaN
    /// must keep its payload.
    /// </summary>
    public static void AssertBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.X), BitConverter.SingleToUInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Y), BitConverter.SingleToUInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Z), BitConverter.SingleToUInt32Bits(actual.Z));
    }
}
