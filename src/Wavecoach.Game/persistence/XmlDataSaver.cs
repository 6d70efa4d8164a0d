/*
 * Saves by serializing in memory and handing the finished bytes to AtomicFile, and loads by
 * parsing the key's file straight from disk. Every operation builds its path through PathOf, which
 * rejects keys that are not plain names. Read a key with the same T it was saved with.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml;
using System.Xml.Serialization;

namespace KelDataManagement;

/// <summary>One ".xml" file per key, holding the object as the XML serializer writes the static type T.</summary>
public class XmlDataSaver : IDataSaver, IDataSaverRecovery
{
    public const string Extension = ".xml";

    /// <summary>
    /// A file with a DOCTYPE makes the reader throw, and no external resource is resolved.
    /// </summary>
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public string persistentDataPath;

    /// <param name="path">The folder; null or empty means the application's persistent data folder.</param>
    public XmlDataSaver(string? path) =>
        persistentDataPath = SaveFileKeys.Folder(path);

    public bool Contains(string key) => File.Exists(PathOf(key));

    public void Save<T>(string key, T dataObject)
    {
        string path = PathOf(key);
        // If the serializer throws, the write below is never reached and the existing file stays
        // as it was.
        using var buffer = new MemoryStream();
        new XmlSerializer(typeof(T)).Serialize(buffer, dataObject);
        // The backing array can be longer than the content, so the span stops at Length to keep
        // stray zero bytes out.
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public T Get<T>(string key)
    {
        using var file = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read);
        using var xml = XmlReader.Create(file, ReaderSettings);
        return (T)new XmlSerializer(typeof(T)).Deserialize(xml)!;
    }

    public bool CanGet<T>(string key, [MaybeNull] out T dataObject)
    {
        if (!Contains(key))
        {
            dataObject = default;
            return false;
        }
        dataObject = Get<T>(key);
        return true;
    }

    /// <summary>
    /// File.Delete does nothing when the file is absent.
    /// </summary>
    public void Delete(string key) => File.Delete(PathOf(key));

    public string? SetAside(string key) => AtomicFile.SetAside(PathOf(key), "unreadable");

    private string PathOf(string key) => SaveFileKeys.PathOf(persistentDataPath, key, Extension);
}
