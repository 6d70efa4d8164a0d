using System.Xml.Serialization;

public static partial class KelTools
{
    public static List<T> ConvertToList<T>(T[] array) => new(array);

    /// <summary>The keys in the map's own order.</summary>
    public static TKey[] GetDictionaryKeys<TKey, TValue>(Dictionary<TKey, TValue> dict) where TKey : notnull
    {
        var keys = new TKey[dict.Count];
        dict.Keys.CopyTo(keys, 0);
        return keys;
    }

    /// <summary>
    /// A deep copy through the XML serializer of <typeparamref name="T"/>: enough for the plain
    /// records the game copies, and it never builds a type named by the data.
    /// </summary>
    /// <exception cref="ArgumentException"><typeparamref name="T"/> is not marked serializable.</exception>
    public static T? CloneObject<T>(T? source)
    {
        if (!typeof(T).IsDefined(typeof(SerializableAttribute), inherit: false))
            throw new ArgumentException("The type must be serializable.", nameof(source));
        if (source is null)
            return default;
        var serializer = new XmlSerializer(typeof(T));
        using var buffer = new MemoryStream();
        serializer.Serialize(buffer, source);
        buffer.Position = 0;
        return (T?)serializer.Deserialize(buffer);
    }
}
