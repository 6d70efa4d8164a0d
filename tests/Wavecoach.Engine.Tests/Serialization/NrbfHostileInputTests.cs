namespace Wavecoach.Engine.Tests.Serialization;

public sealed class NrbfHostileInputTests
{
    [Fact]
    public void Every_truncation_of_a_valid_stream_is_a_read_failure()
    {
        var bytes = NrbfFixtures.Write(new List<Item> { new() { name = "x", pairs = [new Pair()] }, new() { payload = 3 } });

        for (var length = 0; length < bytes.Length; length++)
            Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes[..length]));
    }

    [Fact]
    public void Random_bytes_are_a_read_failure()
    {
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
        Assert.Throws<InvalidOperationException>(() => NrbfFixtures.Write(new List<Item> { new() { payload = new Hostile() } }));
    }

    [Fact]
    public void A_cycle_is_a_read_failure()
    {
        var a = new Item { name = "a" };
        a.next = new Item { name = "b", next = a };

        var error = Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(NrbfFixtures.Write(new List<Item> { a })));
        Assert.Contains("refers back to itself", error.Message);
    }

    [Fact]
    public void An_array_longer_than_the_limit_is_refused_before_it_is_allocated()
    {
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
        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(1 << 30); w.Write((byte)4); w.Write(leaf); w.Write(2);
        w.Write((byte)14); w.Write(1 << 30);
        w.Write((byte)11);

        Assert.ThrowsAny<NrbfReadException>(() => NrbfFixtures.Read(bytes.ToArray()));
    }

    [Fact]
    public void A_root_of_another_class_is_an_invalid_cast()
    {
        var bytes = NrbfFixtures.Write(new List<Leaf>());

        Assert.ThrowsAny<NrbfReadException>(
            () => new NrbfReader(NrbfFixtures.Contracts()).Read<List<Item>>(new MemoryStream(bytes)));
    }

    public sealed class Hostile
    {
        public int value;
    }
}
