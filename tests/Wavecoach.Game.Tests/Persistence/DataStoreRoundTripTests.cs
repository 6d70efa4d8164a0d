/*
 * Checks that records written to the store's file come back unchanged: after a restart, after
 * reloading the same store, and from a file kept from an older build. The last test decodes the
 * file with NrbfDecoder, which yields type and member names without creating the game's classes,
 * so it pins the format itself. StoreFixture creates, fills and compares the stores, and each test
 * runs in its own TestApp, whose data folder holds the file.
 */
using System.Formats.Nrbf;
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

public sealed class DataStoreRoundTripTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test swaps in the app that Restart returns and Dispose
    /// must end that one.
    /// </summary>
    private TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Every_record_the_game_stores_survives_quit_and_restart()
    {
        var bus = StoreFixture.Bus();
        // Only Add is called here, with no explicit Save, so the test also covers the game writing
        // the store by itself before the restart completes.
        StoreFixture.FillWithEveryRecord(StoreFixture.CreateStore(), bus);

        app = app.Restart();
        var store = StoreFixture.CreateStore();

        StoreFixture.AssertHoldsEveryRecord(store, bus);
    }

    [Theory]
    [InlineData(0x7FC00001u)] // NaN with a payload
    [InlineData(0xFF800001u)] // negative signalling NaN
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0xFF800000u)] // -infinity
    public void Bus_floats_come_back_bit_for_bit(uint bits)
    {
        // Cases travel as raw bits because float.Equals treats 0 and -0 as equal, and any two NaNs
        // too.
        var value = BitConverter.UInt32BitsToSingle(bits);
        var bus = StoreFixture.Bus(fuel: value);
        // Negating Y covers the opposite sign as well: for 0x80000000 it stores 0x00000000.
        bus.position.position = new Vector3(value, -value, value);
        var store = StoreFixture.CreateStore();
        store.Add("busSavedData", bus);
        store.Save();

        // Must replace the map with what the file holds; otherwise Get would return the very bus
        // added above and the comparison would prove nothing.
        store.Initialize(true);

        var saved = store.Get<BusData>("busSavedData");
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(saved.fuelAmount));
        StoreFixture.AssertBits(bus.position.position, saved.position.position);
    }

    [Fact]
    public void A_file_written_by_an_older_build_loads()
    {
        // Written by a build whose assembly version was 0.9.0.0.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", "TavsavedData.data"), StoreFixture.FileOf(app.DataFolder));

        // The copied file has to be in place first, since creating the store is what loads it.
        var store = StoreFixture.CreateStore();

        StoreFixture.AssertHoldsEveryRecord(store, StoreFixture.Bus());
        Assert.Empty(app.Log);
    }

    [Fact]
    public void The_file_names_the_classes_as_a_standard_formatter_would()
    {
        var store = StoreFixture.CreateStore();
        StoreFixture.FillWithEveryRecord(store, StoreFixture.Bus());
        store.Save();

        using var file = File.OpenRead(StoreFixture.FileOf(app.DataFolder));
        var root = NrbfDecoder.DecodeClassRecord(file);

        const string game = "Wavecoach.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
        const string core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        Assert.Equal($"System.Collections.Generic.List`1[[KelDataManagement.DataPersistSystem+Entry, {game}]]", root.TypeName.FullName);
        // Seven is the number of Add calls in FillWithEveryRecord, so a new record there changes
        // this count too.
        Assert.Equal(7, root.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(7, items.Length); // the list's capacity, sized to the store

        var names = new Dictionary<string, string>();
        foreach (ClassRecord entry in items.OfType<ClassRecord>())
        {
            Assert.Equal("KelDataManagement.DataPersistSystem+Entry", entry.TypeName.FullName);
            object? value = entry.GetRawValue("Value");
            // A bare primitive has no class record, so SteeringTutorial is noted by its runtime
            // type, Int32.
            names[entry.GetString("Key")!] = value is ClassRecord record ? record.TypeName.FullName : value!.GetType().Name;
        }
        Assert.Equal("TransformObj", names["busSavedFirstLocation"]);
        Assert.Equal("BusData", names["busSavedData"]);
        Assert.Equal($"KelDataManagement.Data`1[[System.Int32, {core}]]", names["RoutManager"]);
        Assert.Equal($"KelDataManagement.Data`1[[System.Boolean, {core}]]", names["controls1"]);
        Assert.Equal($"KelDataManagement.Data`4[[System.Int32, {core}],[System.Int32, {core}],[System.Int32, {core}],[System.Int32, {core}]]",
            names["BusCustomizer"]);
        Assert.Equal("Int32", names["SteeringTutorial"]);

        var bus = (ClassRecord)items.OfType<ClassRecord>().Single(e => e.GetString("Key") == "busSavedData").GetRawValue("Value")!;
        // Names and order are both part of the format, including the spelling "currnethealth".
        Assert.Equal(["seats", "position", "fuelAmount", "currnethealth"], bus.MemberNames);
        var seat = (ClassRecord)((SZArrayRecord<SerializationRecord>)bus.GetArrayRecord("seats")!).GetArray()[0]!;
        Assert.Equal("passengerData", seat.TypeName.FullName);
        var vector = bus.GetClassRecord("position")!.GetClassRecord("position")!;
        Assert.Equal("System.Numerics.Vector3", vector.TypeName.FullName);
        Assert.Equal(["x", "y", "z"], vector.MemberNames);
    }
}
