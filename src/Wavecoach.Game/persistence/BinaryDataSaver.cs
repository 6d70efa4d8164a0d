using System.Diagnostics.CodeAnalysis;

namespace KelDataManagement;

/// <summary>
/// One ".data" file per key in MS-NRBF, written by our own writer and read through the list of allowed
/// types. Files are replaced atomically on the background writer, so a save costs the frame only its
/// encoding, and a failed or interrupted save leaves the previous file whole.
/// </summary>
public class BinaryDataSaver : IDataSaver, IDataSaverRecovery
{
    public const string Extension = ".data";

    /// <summary>Far above any real save; a larger file is treated as damaged rather than read into memory.</summary>
    private const long MaxFileBytes = 16 << 20;

    public string persistentDataPath;
    public NrbfSurrogateSelector surrogateSelector;

    private readonly NrbfWriter writer;
    private readonly NrbfReader reader;
    private readonly MemoryStream buffer = new();

    /// <param name="path">The folder; null or empty means the application's persistent data folder.</param>
    public BinaryDataSaver(string? path)
    {
        persistentDataPath = SaveFileKeys.Folder(path);
        surrogateSelector = new NrbfSurrogateSelector();
        surrogateSelector.AddSurrogate(new Vector3SerializationSurrogate());
        var contracts = SaveDataTypes.Create(surrogateSelector);
        writer = new NrbfWriter(contracts);
        reader = new NrbfReader(contracts);
    }

    public bool Contains(string key)
    {
        string path = PathOf(key);
        return BackgroundFileWriter.IsPending(path) || File.Exists(path);
    }

    public void Save<T>(string key, T dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        string path = PathOf(key);
        buffer.SetLength(0);
        writer.Write(buffer, dataObject);
        BackgroundFileWriter.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public T Get<T>(string key)
    {
        string path = PathOf(key);
        BackgroundFileWriter.Flush(path);
        byte[] bytes;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (file.Length > MaxFileBytes)
                throw new NrbfReadException($"{path} is {file.Length} bytes long, more than a save can be.");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        using var stream = new MemoryStream(bytes, writable: false);
        return (T)reader.Read(stream)!;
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

    public void Delete(string key)
    {
        string path = PathOf(key);
        BackgroundFileWriter.Flush(path);
        File.Delete(path);
    }

    public string? SetAside(string key)
    {
        string path = PathOf(key);
        BackgroundFileWriter.Flush(path);
        return AtomicFile.SetAside(path, "unreadable");
    }

    private string PathOf(string key) => SaveFileKeys.PathOf(persistentDataPath, key, Extension);
}
