/*
 * Feeds the reader streams that are cut short, random, altered or built by hand, and expects a
 * read failure rather than an object or some other exception. Most cases start from a valid stream
 * made by `NrbfFixtures.Write`; two write records directly to declare huge arrays in a few bytes.
 * Others pin down the allowed-type list, the limits and the primitives that survive a round trip,
 * so that refusals do not spread to good data.
 */
namespace Wavecoach.Engine.Tests.Serialization;

public sealed class NrbfHostileInputTests
{
    [Fact]
    public void Every_truncation_of_a_valid_stream_is_a_read_failure()
    {
        var bytes = NrbfFixtures.Write(new List<Item> { new() { name = "x", pairs = [new Pair()] }, new() { payload = 3 } });

        // Starts with an empty stream and stops one byte short of the full length, since the whole
        // stream is valid.
        for (var length = 0; length < bytes.Length; length++)
            Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes[..length]));
    }

    [Fact]
    public void Random_bytes_are_a_read_failure()
    {
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(1234);
        for (var i = 0; i < 200; i++)
        {
            var bytes = new byte[random.Next(1, 256)];
            random.NextBytes(bytes);
            if (i % 2 == 0)
                bytes[0] = 0; // reach past the header check now and then
            Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes));
        }
    }

    [Fact]
    public void A_stream_naming_an_unlisted_type_is_rejected_without_building_it()
    {
        var built = 0;
        // This wider set is used only to write the stream. Reading goes through the default set,
        // which does not list `Hostile`, and the counter in the factory would show if an instance
        // had been made anyway.
        var wide = NrbfFixtures.Contracts().Add(new NrbfClassContract<Hostile>(
            static (h, info) => info.AddInt32("value", h.value),
            info =>
            {
                built++;
                return new Hostile();
            }));
        var bytes = NrbfFixtures.Write(new List<Item> { new() { payload = new Hostile { value = 1 } } }, wide);

        var error = Assert.Throws<NrbfTypeNotAllowedException>(() => NrbfFixtures.Read(bytes));

        Assert.Equal(typeof(Hostile).FullName, error.TypeName);
        Assert.Contains("not an allowed type", error.Message);
        Assert.Equal(0, built);
    }

    [Fact]
    public void Writing_an_unlisted_type_fails()
    {
        // The writer applies the same list, but reports a breach as an
        // `InvalidOperationException`, not as a read failure.
        Assert.Throws<InvalidOperationException>(() => NrbfFixtures.Write(new List<Item> { new() { payload = new Hostile() } }));
    }

    [Fact]
    public void A_cycle_is_a_read_failure()
    {
        var a = new Item { name = "a" };
        // Item a points to b and b back to a. Writing such a graph must succeed, because the
        // failure expected below is one that the reader raises.
        a.next = new Item { name = "b", next = a };

        var error = Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(NrbfFixtures.Write(new List<Item> { a })));
        Assert.Contains("refers back to itself", error.Message);
    }

    [Fact]
    public void An_array_longer_than_the_limit_is_refused_before_it_is_allocated()
    {
        // The list holds one leaf but has a capacity of 100, and the backing array is written at
        // its full length. The reader therefore meets 100 slots against a limit of 64.
        var list = new List<Leaf>(100) { new() { value = 1 } };
        var bytes = NrbfFixtures.Write(list);

        var error = Assert.ThrowsAny<NrbfReadException>(
            () => NrbfFixtures.Read(bytes, limits: new NrbfReaderLimits { MaxArrayLength = 64 }));
        Assert.Contains("100 elements", error.Message);
    }

    [Fact]
    public void A_tiny_stream_declaring_a_billion_empty_slots_is_refused()
    {
        string library = typeof(Leaf).Assembly.FullName!;
        const string leaf = "Wavecoach.Engine.Tests.Serialization.Leaf";
        var bytes = new MemoryStream();
        var w = new BinaryWriter(bytes);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(library);
        w.Write((byte)4); w.Write(1); w.Write($"System.Collections.Generic.List`1[[{leaf}, {library}]]");
        w.Write(3); w.Write("_items"); w.Write("_size"); w.Write("_version");
        w.Write((byte)4); w.Write((byte)0); w.Write((byte)0); w.Write(leaf + "[]"); w.Write(2); w.Write((byte)8); w.Write((byte)8);
        w.Write((byte)9); w.Write(3); w.Write(0); w.Write(0);
        // Declares an array of 1 << 30 slots, which is 1,073,741,824. The record after it fills
        // them all with a single run of nulls, so a few bytes would ask for gigabytes of
        // references.
        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(1 << 30); w.Write((byte)4); w.Write(leaf); w.Write(2);
        w.Write((byte)14); w.Write(1 << 30);
        w.Write((byte)11);

        Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes.ToArray()));
    }

    [Fact]
    public void A_root_of_another_class_is_an_invalid_cast()
    {
        var bytes = NrbfFixtures.Write(new List<Leaf>());

        // The stream itself is valid and its type is listed; only the requested root type differs.
        // The mismatch arrives as a read failure, so callers have one family of exceptions to
        // catch.
        Assert.ThrowsAny<NrbfReadException>(
            () => new NrbfReader(NrbfFixtures.Contracts()).Read<List<Item>>(new MemoryStream(bytes)));
    }

    public static TheoryData<object> WritablePrimitives =>
        [true, (byte)200, (sbyte)-5, (short)-300, (ushort)60000, -70000, 4000000000u, -5000000000L, ulong.MaxValue, 1.5f, -2.25];

    [Theory]
    [MemberData(nameof(WritablePrimitives))]
    public void Every_primitive_the_writer_writes_reads_back(object value)
    {
        var read = (List<Item>)NrbfFixtures.Read(NrbfFixtures.Write(new List<Item> { new() { payload = value } }))!;

        Assert.Equal(value, read[0].payload);
    }

    // Each case writes a value the writer knows and rewrites it in place as a primitive it never writes,
    // keeping the rest of the stream valid: the reader must refuse what no save could write back.
    public static TheoryData<string, object, byte[], byte[]> UnwritablePrimitives => new()
    {
        { "a character", (byte)65, [8, 2, 65], [8, 3, 65] },
        { "a decimal", (short)0x3101, [8, 7, 1, 0x31], [8, 5, 1, 0x31] },
        { "a time span", 0x0102030405060708L, [8, 9, 8, 7, 6, 5, 4, 3, 2, 1], [8, 12, 8, 7, 6, 5, 4, 3, 2, 1] },
        { "a date", 0x0102030405060708L, [8, 9, 8, 7, 6, 5, 4, 3, 2, 1], [8, 13, 8, 7, 6, 5, 4, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(UnwritablePrimitives))]
    public void A_primitive_the_writer_never_writes_is_a_read_failure(string kind, object written, byte[] find, byte[] replace)
    {
        var bytes = NrbfFixtures.Write(new List<Item> { new() { payload = written } });
        // Finds the record by its tag, type code and value. In the decimal row, 0x3101 is stored
        // low byte first as 1, 0x31, which also reads as a text of length one holding "1", so
        // changing the code from 7 to 5 leaves a well-formed decimal.
        var at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0, kind);
        // The replacement is as long as what it covers, so the rest of the stream keeps its place.
        replace.CopyTo(bytes, at);

        var error = Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes));

        Assert.Contains("never does", error.Message);
    }

    [Fact]
    public void A_stream_of_more_records_than_a_save_holds_is_refused_before_decoding()
    {
        // The capacity is set up front and then filled exactly, so it does not grow during the
        // loop that uses it as its bound. Each leaf becomes a record of its own.
        var many = new List<Leaf>(150_000);
        for (var i = 0; i < many.Capacity; i++)
            many.Add(new Leaf { value = i });
        var bytes = NrbfFixtures.Write(many);

        var error = Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes));

        Assert.Contains($"more than {new NrbfReaderLimits().MaxRecords} records", error.Message);
        // The first hundred of the same leaves read back, which shows that the number of records
        // was the reason for the refusal.
        Assert.Equal(100, ((List<Leaf>)NrbfFixtures.Read(NrbfFixtures.Write(many.GetRange(0, 100)))!).Count);
    }

    [Fact]
    public void Arrays_that_together_declare_too_many_slots_are_refused_before_decoding()
    {
        var bytes = new MemoryStream();
        var w = new BinaryWriter(bytes);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // Three arrays of 1 << 20 slots declare 3,145,728 between them, in a stream of 60 bytes.
        // The expected message speaks of the total, so the sum has to be checked as well as the
        // single lengths.
        for (var id = 1; id <= 3; id++)
        {
            w.Write((byte)16); w.Write(id); w.Write(1 << 20);
            w.Write((byte)14); w.Write(1 << 20);
        }
        w.Write((byte)11);

        var error = Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes.ToArray()));

        Assert.Contains("elements in all", error.Message);
    }

    /// <summary>
    /// Left out of the default contracts, which is what makes it an unlisted type for the tests
    /// above.
    /// </summary>
    public sealed class Hostile
    {
        public int value;
    }
}
