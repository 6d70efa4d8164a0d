using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace NorvaneLibrary.Managers;

/// <summary>
/// The analytics client of this game: one JSON object a line in "analytics.jsonl" in the data folder, for tools
/// and tests to read, and nothing sent anywhere. Lines are written off the frame by an append writer, on disk
/// within a second and at quit; at 4 MiB the file moves to "analytics.jsonl.1". A disk that refuses the lines
/// (full) is reported once, on standard error and on screen; the lines wait for space.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText EventKey = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText ParamsKey = JsonEncodedText.Encode("params");
    private static readonly JsonEncodedText ScreenKey = JsonEncodedText.Encode("screen");
    private static readonly JsonEncodedText ScreenClassKey = JsonEncodedText.Encode("screenClass");

    // A buffer writer of our own: a writer over a stream would allocate a new buffer at every reset.
    private static readonly ArrayBufferWriter<byte> buffer = new(256);
    private static readonly Utf8JsonWriter json = new(buffer);
    private static AppendFileWriter? writer;
    private static string? writerFolder;

    static AnalyticsFile()
    {
        Wavecoach.Game.GameStatics.Register(static () =>
        {
            Close();
            RotateAtBytes = DefaultRotateAtBytes;
        });
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Close();
    }

    public const long DefaultRotateAtBytes = 4L << 20;

    /// <summary>Size at which the file moves to "analytics.jsonl.1"; tests set a small one before the first line.</summary>
    public static long RotateAtBytes { get; set; } = DefaultRotateAtBytes;

    /// <summary>The file's place in the current data folder, or null while no data folder is set.</summary>
    public static string? FilePath
    {
        get
        {
            string folder = Application.PersistentDataPath;
            return folder.Length == 0 ? null : Path.Combine(folder, FileName);
        }
    }

    /// <summary>
    /// The client's dependency check: opens the file to append, creating it, and ends a line a crash tore.
    /// False with the reason when it cannot be opened (a folder in its place, a read-only folder, no data folder).
    /// </summary>
    public static bool TryOpen(out string reason)
    {
        AppendFileWriter? file = Writer();
        if (file is null)
        {
            reason = "no data folder is set";
            return false;
        }
        if (file.TryOpen(out string? why))
        {
            reason = "";
            return true;
        }
        reason = why ?? "unknown";
        return false;
    }

    /// <summary>Appends {"time", "event", "params"?}; <paramref name="parameters"/> may be null or empty.</summary>
    public static void WriteEvent(string eventName, List<Parameter>? parameters = null)
    {
        Start();
        json.WriteString(EventKey, eventName);
        if (parameters is { Count: > 0 })
        {
            json.WriteStartObject(ParamsKey);
            for (int i = 0; i < parameters.Count; i++)
                parameters[i].WriteTo(json);
            json.WriteEndObject();
        }
        Finish();
    }

    /// <summary>Appends {"time", "screen", "screenClass"}: the player moved to another screen.</summary>
    public static void WriteScreen(string screenName, string screenClass)
    {
        Start();
        json.WriteString(ScreenKey, screenName);
        json.WriteString(ScreenClassKey, screenClass);
        Finish();
    }

    /// <summary>
    /// Logs a refusal of the disk not reported yet and answers its message (the folder and the system's reason)
    /// for the screen, else null; main thread, once a frame.
    /// </summary>
    public static string? Poll()
    {
        if (writer?.TakeFailure() is not { } reason)
            return null;
        string folder = Path.GetDirectoryName(writer.FilePath) ?? writer.FilePath;
        string message = $"Analytics events cannot be saved in {folder}: {reason}. They wait until there is space; the game goes on.";
        Debug.LogWarning(message);
        return message;
    }

    /// <summary>Waits until every line so far is on disk (or the disk refused them); true when all are.</summary>
    public static bool Flush() => writer?.Flush() ?? true;

    /// <summary>Writes what waits and lets the file go; the next line opens it again.</summary>
    public static void Close()
    {
        AppendFileWriter? closing = writer;
        writer = null;
        writerFolder = null;
        closing?.Dispose();
    }

    /// <summary>Writes what waits, then removes the file and its older part; later lines start a new file.</summary>
    public static void Delete()
    {
        Close();
        if (FilePath is not { } path)
            return;
        foreach (string file in new[] { path, path + ".1" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The analytics file {file} could not be removed ({e.Message}).");
            }
        }
    }

    private static AppendFileWriter? Writer()
    {
        // Compared by folder, so a line does not pay for building the path again.
        string folder = Application.PersistentDataPath;
        if (writer is not null && string.Equals(writerFolder, folder, StringComparison.Ordinal))
            return writer;
        Close();
        if (folder.Length == 0)
            return null;
        writer = new AppendFileWriter(Path.Combine(folder, FileName), RotateAtBytes);
        writerFolder = folder;
        return writer;
    }

    private static void Start()
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTime.UtcNow.TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.WriteString(TimeKey, time[..length]);
    }

    private static void Finish()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        if (Writer() is { } file)
            file.Append(buffer.WrittenSpan);
    }
}
