/*
 * Pins the writer's output from two sides. One test spells out the expected stream record by
 * record and compares bytes; another hands a richer graph to the platform's `NrbfDecoder`, which
 * shares no code with the project's reader, and inspects the records it finds. The last checks the
 * type and library names that those records are built from.
 */
using System.Formats.Nrbf;
using System.Text;

namespace Wavecoach.Engine.Tests.Serialization;

/// <summary>The stream must be the one a standard binary formatter writes for the same graph, record for record.</summary>
public sealed class NrbfLayoutTests
{
    /// <summary>
    /// Taken from the running assembly, so the expected bytes follow its version and do not have to
    /// be edited when that changes.
    /// </summary>
    private static readonly string Library = typeof(Leaf).Assembly.FullName!;
    private const string LeafName = "Wavecoach.Engine.Tests.Serialization.Leaf";

    [Fact]
    public void A_list_is_written_as_the_formatter_lays_it_out()
    {
        var expected = new MemoryStream();
        var w = new BinaryWriter(expected, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);   // header, root id 1
        w.Write((byte)12); w.Write(2); w.Write(Library);                      // library 2
        w.Write((byte)4); w.Write(1);                                         // system class, id 1
        w.Write($"System.Collections.Generic.List`1[[{LeafName}, {Library}]]");
        w.Write(3); w.Write("_items"); w.Write("_size"); w.Write("_version");
        w.Write((byte)4); w.Write((byte)0); w.Write((byte)0);                // class, primitive, primitive
        w.Write(LeafName + "[]"); w.Write(2); w.Write((byte)8); w.Write((byte)8);
        w.Write((byte)9); w.Write(3);                                         // _items: reference to array 3
        w.Write(2); w.Write(0);                                               // _size, _version
        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(4); // single array, rank 1, capacity 4
        w.Write((byte)4); w.Write(LeafName); w.Write(2);
        w.Write((byte)9); w.Write(4);                                         // element 0: reference
        w.Write((byte)9); w.Write(5);                                         // element 1: reference
        // The two leaves leave two of the four slots empty, and these are written as one run with
        // a count instead of two separate nulls.
        w.Write((byte)13); w.Write((byte)2);                                  // two empty slots
        w.Write((byte)5); w.Write(4); w.Write(LeafName); w.Write(1); w.Write("value");
        w.Write((byte)0); w.Write((byte)8); w.Write(2); w.Write(42);          // first leaf, full metadata
        // Names the first leaf's id 4 as the source of its layout, so only its own id 5 and the
        // value -7 follow.
        w.Write((byte)1); w.Write(5); w.Write(4); w.Write(-7);                // second leaf reuses it by id
        w.Write((byte)11);
        w.Flush();

        // Adding to a new list gives it room for four, which is where the array length of 4 above
        // comes from. Setting a capacity here would change the expected bytes.
        var list = new List<Leaf> { new() { value = 42 }, new() { value = -7 } };

        Assert.Equal(expected.ToArray(), NrbfFixtures.Write(list));
    }

    [Fact]
    public void The_decoder_sees_formatter_type_names_and_record_kinds()
    {
        // Repeats both `Pair` and `Item` within the graph, so that later instances can refer to
        // metadata already written; the last check looks for such a record.
        var item = new Item { name = "a", payload = 5, pair = new Pair { a = 1 }, pairs = [new Pair(), new Pair()] };
        var bytes = NrbfFixtures.Write(new List<Item> { item, new() { name = "b" } });

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(["_items", "_size", "_version"], root.MemberNames);
        Assert.True(root.TypeNameMatches(typeof(List<Item>)));
        // The list's items sit in its backing array, so the first item is reached through
        // `_items`.
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.True(first.TypeNameMatches(typeof(Item)));
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, first.RecordType);
        Assert.Equal(["name", "count", "spot", "next", "payload", "pair", "pairs"], first.MemberNames);
        // The vector is written by a surrogate, yet the stream must name the real type and not the
        // surrogate.
        Assert.Equal("System.Numerics.Vector3", first.GetClassRecord("spot")!.TypeName.FullName);
        Assert.Equal(5, first.GetRawValue("payload"));
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.ClassWithId);
    }

    [Fact]
    public void Type_names_are_assembly_qualified_with_the_formatter_library_names()
    {
        // Each type argument carries its own library: the string gets the core library's name,
        // while the leaf keeps that of its assembly.
        Assert.Equal(
            "System.Collections.Generic.Dictionary`2[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],"
            + $"[{LeafName}, {Library}]]",
            NrbfTypeNames.FullName(typeof(Dictionary<string, Leaf>)));
        // The library is that of the generic type itself, so a list of leaves belongs to the core
        // library although its argument does not.
        Assert.Equal(NrbfTypeNames.CoreLibrary, NrbfTypeNames.LibraryName(typeof(List<Leaf>)));
        Assert.Equal(LeafName + "[]", NrbfTypeNames.FullName(typeof(Leaf[])));
        Assert.True(NrbfTypeNames.IsSystemLibrary(NrbfTypeNames.LibraryName(typeof(Vector3))));
    }
}
