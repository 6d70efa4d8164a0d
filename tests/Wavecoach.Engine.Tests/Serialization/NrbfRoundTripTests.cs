/*
 * Checks that an object graph written in NRBF form and read back keeps its values, runtime types
 * and shared references. Two tests pass a List<Item> through NrbfFixtures.Write and then Read, and
 * compare the result with what went in. The third drives NrbfWriter directly and compares two
 * output streams byte by byte.
 */
namespace Wavecoach.Engine.Tests.Serialization;

public sealed class NrbfRoundTripTests
{
    [Fact]
    public void A_graph_of_classes_structs_lists_and_boxed_values_reads_back_equal()
    {
        // This object is reachable by three paths: the next of both other items and the third list
        // slot. Its pairs stay null while the second item's are empty, so null and empty must come
        // back as different things.
        var shared = new Item { name = "shared", count = 7 };
        var list = new List<Item>
        {
            new()
            {
                name = "first",
                count = -3,
                spot = new Vector3(1.5f, -2f, 1e-3f),
                next = shared,
                payload = 42,
                pair = new Pair { a = 9, b = 0.25f },
                pairs = [new Pair { a = 1, b = 2 }, new Pair { a = 3, b = 4 }],
            },
            new() { name = "second", next = shared, payload = "text", pairs = [] },
            shared,
        };

        var read = Assert.IsType<List<Item>>(NrbfFixtures.Read(NrbfFixtures.Write(list)));

        Assert.Equal(3, read.Count);
        Assert.Equal("first", read[0].name);
        Assert.Equal(-3, read[0].count);
        Assert.Equal(new Vector3(1.5f, -2f, 1e-3f), read[0].spot);
        Assert.Equal(42, Assert.IsType<int>(read[0].payload));
        Assert.Equal(new Pair { a = 9, b = 0.25f }, read[0].pair);
        Assert.Equal([new Pair { a = 1, b = 2 }, new Pair { a = 3, b = 4 }], read[0].pairs);
        Assert.Equal("text", read[1].payload);
        Assert.Empty(read[1].pairs!);
        Assert.Null(read[2].pairs);
        Assert.Null(read[2].payload);
        // One object referenced three times is written once and comes back as one object.
        Assert.Same(read[2], read[0].next);
        Assert.Same(read[2], read[1].next);
    }

    [Theory]
    [InlineData(0x7FC00001u)] // quiet NaN with a payload
    [InlineData(0x7F800001u)] // signalling NaN
    [InlineData(0xFFC12345u)] // negative NaN with a payload
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x807FFFFFu)] // largest negative subnormal
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0x7F7FFFFFu)] // largest finite
    public void Floats_survive_bit_for_bit(uint bits)
    {
        // Bits are compared because float.Equals would miss the losses at stake: it treats -0 as
        // equal to 0 and any NaN as equal to any other. A signalling NaN made quiet, 0x7F800001
        // turned into 0x7FC00001, would pass a comparison by value.
        var value = BitConverter.UInt32BitsToSingle(bits);
        var item = new Item { spot = new Vector3(value, value, value), pair = new Pair { b = value } };

        var read = Assert.IsType<List<Item>>(NrbfFixtures.Read(NrbfFixtures.Write(new List<Item> { item })))[0];

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.spot.X));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.spot.Y));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.spot.Z));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.pair.b));
    }

    [Fact]
    public void A_writer_reused_for_a_second_graph_starts_afresh()
    {
        var writer = new Wavecoach.Engine.Serialization.NrbfWriter(NrbfFixtures.Contracts());
        using var first = new MemoryStream();
        using var second = new MemoryStream();
        // The two graphs are equal but separate. Object ids or class records remembered from the
        // first call would change the second stream, so the bytes match only if each Write starts
        // without them.
        writer.Write(first, new List<Leaf> { new() { value = 1 } });
        writer.Write(second, new List<Leaf> { new() { value = 1 } });

        Assert.Equal(first.ToArray(), second.ToArray());
    }
}
