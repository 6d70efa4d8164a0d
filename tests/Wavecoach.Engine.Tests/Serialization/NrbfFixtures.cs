/*
 * Supplies the small object graphs and the contracts that the codec tests share. `Contracts` lists
 * the types a stream may hold, with a delegate to write and one to rebuild for the classes and
 * structs, and a surrogate for `Vector3`. `Write` and `Read` run a graph through memory with that
 * list unless the caller passes another.
 */
namespace Wavecoach.Engine.Tests.Serialization;

[Serializable]
public sealed class Leaf
{
    public int value;
}

[Serializable]
public struct Pair
{
    public int a;
    public float b;
}

/// <summary>
/// Brings the harder cases together in one type: a link that can form a chain or a cycle, an
/// untyped payload, a nested struct and an array of structs.
/// </summary>
[Serializable]
public sealed class Item
{
    public string? name;
    public int count;
    public Vector3 spot;
    public Item? next;
    public object? payload;
    public Pair pair;
    public Pair[]? pairs;
}

/// <summary>Builds the allowed-type lists the codec tests write and read with.</summary>
public static class NrbfFixtures
{
    /// <summary>
    /// The two delegates must agree on member names and types. The name given here is what goes
    /// into the stream, and the layout tests compare it byte for byte.
    /// </summary>
    public static readonly NrbfClassContract<Leaf> LeafContract = new(
        static (leaf, info) => info.AddInt32("value", leaf.value),
        static info => new Leaf { value = info.GetInt32("value") });

    /// <summary>
    /// Builds a new set on each call, so a test can add a type of its own without widening what
    /// other tests accept.
    /// </summary>
    public static NrbfContractSet Contracts()
    {
        var surrogates = new NrbfSurrogateSelector();
        surrogates.AddSurrogate(new TestVector3Surrogate());
        return new NrbfContractSet()
            .Add(LeafContract)
            .Add(NrbfListContract.Create<Leaf>())
            .Add(NrbfListContract.Create<Item>())
            .Add(new NrbfClassContract<Pair>(
                static (pair, info) =>
                {
                    info.AddInt32("a", pair.a);
                    info.AddSingle("b", pair.b);
                },
                static info => new Pair { a = info.GetInt32("a"), b = info.GetSingle("b") }))
            .Add(new NrbfClassContract<Item>(
                static (item, info) =>
                {
                    // Members reach the stream in the order they are added here, and a layout test
                    // checks that order, so moving a line changes the format.
                    info.AddString("name", item.name);
                    info.AddInt32("count", item.count);
                    // `Vector3` has no class contract; its members come from the surrogate below.
                    info.AddValue("spot", item.spot);
                    info.AddValue("next", item.next);
                    info.AddObject("payload", item.payload);
                    info.AddValue("pair", item.pair);
                    info.AddArray("pairs", item.pairs);
                },
                static info => new Item
                {
                    name = info.GetString("name"),
                    count = info.GetInt32("count"),
                    spot = info.GetValue<Vector3>("spot"),
                    next = info.GetValue<Item>("next"),
                    payload = info.GetObject("payload"),
                    pair = info.GetValue<Pair>("pair"),
                    pairs = info.GetArray<Pair>("pairs"),
                }))
            .Add(surrogates);
    }

    public static byte[] Write(object root, NrbfContractSet? contracts = null)
    {
        using var stream = new MemoryStream();
        new NrbfWriter(contracts ?? Contracts()).Write(stream, root);
        return stream.ToArray();
    }

    /// <summary>
    /// Leaving out `limits` passes null on to the reader; a test that wants a tighter bound gives
    /// its own.
    /// </summary>
    public static object? Read(byte[] bytes, NrbfContractSet? contracts = null, NrbfReaderLimits? limits = null)
    {
        using var stream = new MemoryStream(bytes);
        return new NrbfReader(contracts ?? Contracts(), limits).Read(stream);
    }

    private sealed class TestVector3Surrogate : INrbfSurrogate<Vector3>
    {
        public void GetObjectData(Vector3 obj, NrbfObjectWriter info)
        {
            info.AddSingle("x", obj.X);
            info.AddSingle("y", obj.Y);
            info.AddSingle("z", obj.Z);
        }

        public Vector3 SetObjectData(NrbfObjectReader info) =>
            new(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
    }
}
