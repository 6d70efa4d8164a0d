using System.Text.Json;

namespace Wavecoach.Engine.Platform;

/// <summary>
/// One world's preference cache and its binding to <c>prefs.json</c>. The file is outside input:
/// whatever stops it from being read (broken JSON, text that is not UTF-8, a file the game may not
/// open, a file too large) makes it damaged, and a damaged file is set aside while the game starts
/// from defaults. The cache never grows past what the file may hold, so every save can be read back.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class PreferenceStore
{
    /// <summary>Largest file written or read; settings and counters take a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Largest room one entry (key and value, as written) may take in the file.</summary>
    public const int MaxEntryBytes = 256 << 10;

    // What the indented writer adds around each entry: indent, quotes, ": ", comma and line break;
    // and around the object: braces and line breaks.
    private const int EntryOverhead = 10;
    private const int ObjectOverhead = 3;
    private const int MaxIntBytes = 11;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> entryBytes = new(StringComparer.Ordinal);
    private long totalBytes = ObjectOverhead;
    private string? path;
    private bool dirty;
    // Set when a damaged file could not be moved aside: saving would overwrite the only copy.
    private bool savingBlocked;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out object? value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out object? old) && old is int number && number == value)
            return;
        Put(key, value, EncodedLength(key, key, nameof(key)) + MaxIntBytes);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out object? old) && old is string text && text == value)
            return;
        Put(key, value, EncodedLength(key, key, nameof(key)) + EncodedLength(value, key, nameof(value)) + 2);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key))
            return;
        totalBytes -= entryBytes[key];
        entryBytes.Remove(key);
        dirty = true;
    }

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
        entryBytes.Clear();
        totalBytes = ObjectOverhead;
    }

    /// <summary>Queues the file on <paramref name="files"/> if anything changed or its last write failed.</summary>
    public void Save(BackgroundWriteQueue files)
    {
        if (path is null || (!dirty && !files.LastWriteFailed(path)))
            return;
        if (savingBlocked)
        {
            Debug.LogWarning($"Preferences are not saved: the damaged {path} could not be moved aside.");
            return;
        }
        files.Write(path, Serialize());
        dirty = false;
    }

    /// <summary>Binds the store to <paramref name="folder"/> and reads its file, if any.</summary>
    public void Load(string folder, BackgroundWriteQueue files)
    {
        Clear();
        path = Path.Combine(folder, Preferences.FileName);
        // A save of this file may still be queued (a restart in the same process): read what it wrote.
        files.Flush(path);
        if (!File.Exists(path))
            return;
        try
        {
            Parse(ReadCapped(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any failure to read the file is a damaged file: nothing in it can be trusted, and the
            // game must start whatever is on disk.
            Clear();
            string? aside = AtomicFile.SetAside(path, "unreadable");
            if (aside is null)
            {
                savingBlocked = true;
                Debug.LogWarning($"The preferences file {path} is unreadable ({e.Message}) and could not be moved aside; "
                                 + "the game starts from default settings and will not overwrite it.");
                return;
            }
            Debug.LogWarning($"The preferences file {path} is unreadable ({e.Message}); it was kept as {aside} "
                             + "and the game starts from default settings.");
        }
    }

    public void Unbind()
    {
        Clear();
        path = null;
    }

    private void Clear()
    {
        values.Clear();
        entryBytes.Clear();
        totalBytes = ObjectOverhead;
        dirty = false;
        savingBlocked = false;
    }

    private void Put(string key, object value, int bytes)
    {
        bytes += EntryOverhead;
        if (bytes > MaxEntryBytes)
            throw new ArgumentException(
                $"Preference \"{Shorten(key)}\" would take {bytes} bytes in {Preferences.FileName}; an entry may take at most {MaxEntryBytes}.",
                nameof(value));
        long total = totalBytes + bytes - entryBytes.GetValueOrDefault(key);
        if (total > MaxFileBytes)
            throw new InvalidOperationException(
                $"Preference \"{Shorten(key)}\" does not fit: {Preferences.FileName} may hold at most {MaxFileBytes} bytes.");
        values[key] = value;
        entryBytes[key] = bytes;
        totalBytes = total;
        dirty = true;
    }

    // The length as the writer escapes it; text it cannot write faithfully (a lone surrogate) is refused
    // here, where the caller can hear about it, instead of being altered on save.
    private static int EncodedLength(string text, string key, string parameter)
    {
        try
        {
            return JsonEncodedText.Encode(text).EncodedUtf8Bytes.Length;
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"Preference \"{Shorten(key)}\": its {parameter} cannot be stored ({e.Message})", parameter, e);
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static byte[] ReadCapped(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new InvalidDataException($"the file is {stream.Length} bytes long, more than the {MaxFileBytes} preferences may take");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a JSON object");
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    string text = property.Value.GetString()!;
                    Put(property.Name, text, EncodedLength(property.Name, property.Name, "key")
                        + EncodedLength(text, property.Name, "value") + 2);
                    break;
                case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                    Put(property.Name, number, EncodedLength(property.Name, property.Name, "key") + MaxIntBytes);
                    break;
                default:
                    Debug.LogWarning($"Preference \"{Shorten(property.Name)}\" holds neither a whole number nor text; it is ignored.");
                    break;
            }
        }
        dirty = false;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, object> pair in values)
            {
                if (pair.Value is int number)
                    writer.WriteNumber(pair.Key, number);
                else
                    writer.WriteString(pair.Key, (string)pair.Value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
