namespace Wavecoach.Engine.Serialization;

/// <summary>The contract of <see cref="List{T}"/> in the formatter's layout: its backing array, size and version.</summary>
public static class NrbfListContract
{
    /// <summary>A list contract; the backing array is written at the list's capacity, spare slots empty.</summary>
    public static NrbfClassContract<List<T>> Create<T>() => new(Write, Read<T>);

    private static void Write<T>(List<T> list, NrbfObjectWriter info)
    {
        info.AddArray<T>("_items", list, list.Capacity);
        info.AddInt32("_size", list.Count);
        info.AddInt32("_version", 0);
    }

    private static List<T> Read<T>(NrbfObjectReader info)
    {
        var items = info.GetArray<T>("_items") ?? [];
        var size = info.GetInt32("_size");
        if (size < 0 || size > items.Length)
            throw new NrbfReadException($"A list claims {size} items in an array of {items.Length}.");
        var list = new List<T>(size);
        for (var i = 0; i < size; i++)
            list.Add(items[i]!);
        return list;
    }
}
