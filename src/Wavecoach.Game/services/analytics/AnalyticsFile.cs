using System.Globalization;
using System.Text.Json;

namespace NorvaneLibrary.Managers;

/// <summary>
/// The analytics client of this game: one JSON object a line in "analytics.jsonl" in the data folder, for tools
/// and tests to read. Lines are appended as events come, so a crash loses none already sent. A disk that refuses
/// the file is reported once as a warning; the events are then dropped and the game goes on.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly MemoryStream buffer = new();
    private static bool warned;

    static AnalyticsFile() => Wavecoach.Game.GameStatics.Register(static () => warned = false);

    /// <summary>The file's place in the current data folder, or null while no data folder is set.</summary>
    public static string? FilePath
    {
        get
        {
            string folder = Application.PersistentDataPath;
            return folder.Length == 0 ? null : Path.Combine(folder, FileName);
        }
    }

    /// <summary>Appends {"time": now in ISO-8601 UTC, "event": <paramref name="eventName"/>}.</summary>
    public static void WriteEvent(string eventName)
    {
        using var json = new Utf8JsonWriter(Start());
        json.WriteStartObject();
        json.WriteString("time", Now());
        json.WriteString("event", eventName);
        json.WriteEndObject();
        json.Flush();
        Append();
    }

    /// <summary>Appends {"time", "screen", "class"}: the player moved to another screen.</summary>
    public static void WriteScreen(string screenName, string screenClass)
    {
        using var json = new Utf8JsonWriter(Start());
        json.WriteStartObject();
        json.WriteString("time", Now());
        json.WriteString("screen", screenName);
        json.WriteString("class", screenClass);
        json.WriteEndObject();
        json.Flush();
        Append();
    }

    private static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static MemoryStream Start()
    {
        buffer.SetLength(0);
        return buffer;
    }

    private static void Append()
    {
        buffer.WriteByte((byte)'\n');
        try
        {
            // Without a data folder the path would land in the working directory; count that as a failure.
            string path = FilePath ?? throw new IOException("no data folder is set");
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (warned)
                return;
            warned = true;
            Debug.LogWarning($"The analytics file cannot be written ({e.Message}); analytics events are dropped for now.");
        }
    }
}
