using System.Text.Json;

namespace Wavecoach.Engine.Platform;

/// <summary>
/// The key-value preference store: 32-bit integers and strings kept across runs in
/// <c>prefs.json</c> (one JSON object) in the data folder. Changes stay in memory until
/// <see cref="Save"/>, which the engine calls on scene changes, focus loss and quit. An
/// unreadable file is set aside and the game starts from defaults.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private static string? path;
    private static bool dirty;

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out object? value) && value is string text ? text : defaultValue;

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out object? old) && old is int number && number == value)
            return;
        values[key] = value;
        dirty = true;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out object? old) && old is string text && text == value)
            return;
        values[key] = value;
        dirty = true;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void DeleteKey(string key) => dirty |= values.Remove(key);

    public static void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the store if anything changed; false (and a logged warning) when the disk refused.</summary>
    public static bool Save()
    {
        if (!dirty || path is null)
            return true;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences could not be saved to {path}: {e.Message}. The previous file is kept.");
            return false;
        }
    }

    /// <summary>Binds the store to a folder and reads its file; called by <see cref="Application.Configure"/>.</summary>
    internal static void Load(string folder)
    {
        values.Clear();
        dirty = false;
        path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            values.Clear();
            string? aside = AtomicFile.SetAside(path, "unreadable");
            Debug.LogWarning($"The preferences file {path} is unreadable ({e.Message}); it was kept as {aside} "
                             + "and the game starts from default settings.");
        }
        catch (IOException e)
        {
            values.Clear();
            Debug.LogWarning($"The preferences file {path} could not be read ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>Forgets the store and its file binding (a fresh application).</summary>
    internal static void Unbind()
    {
        values.Clear();
        dirty = false;
        path = null;
    }

    private static void Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a JSON object");
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                    values[property.Name] = number;
                    break;
                default:
                    Debug.LogWarning($"Preference \"{property.Name}\" holds neither a whole number nor text; it is ignored.");
                    break;
            }
        }
    }

    private static byte[] Serialize()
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
