namespace Wavecoach.Engine.Diagnostics;

/// <summary>
/// The debug log: standard error, plus <c>wavecoach.log</c> in the data folder once
/// <see cref="Application.Configure"/> has named one. Tests listen to <see cref="MessageLogged"/>.
/// </summary>
public static class Debug
{
    private static readonly Lock gate = new();

    private static State S => World.Current.Log;

    private static StreamWriter? file
    {
        get => S.File;
        set => S.File = value;
    }

    /// <summary>Every message of the current world, after it was written; the handler must not log.</summary>
    public static event Action<LogLevel, string>? MessageLogged
    {
        add => S.MessageLogged += value;
        remove => S.MessageLogged -= value;
    }

    /// <summary>When false, messages go only to listeners and the file (tests keep their output quiet).</summary>
    public static bool WriteToConsole
    {
        get => S.WriteToConsole;
        set => S.WriteToConsole = value;
    }

    /// <summary>Logs an info message; null logs as "null". Safe from any thread.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");

    /// <summary>Logs a warning; null logs as "null". Safe from any thread.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");

    /// <summary>Logs an error; null logs as "null". Safe from any thread.</summary>
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");

    /// <summary>Logs an exception as an error with its stack trace, naming <paramref name="context"/> when given.</summary>
    public static void LogException(Exception exception, EngineObject? context = null)
    {
        string where = context is null ? "" : $" in {context}";
        Write(LogLevel.Error, $"{exception.GetType().Name}{where}: {exception.Message}\n{exception.StackTrace}");
    }

    /// <summary>Draws nothing by itself; kept so debug marks can be shown by a backend that wants them.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        DebugLines.Add(start, end, color, duration);

    internal static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] The log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    internal static void Flush()
    {
        lock (gate)
        {
            try
            {
                file?.Flush();
            }
            catch (IOException)
            {
                // A full disk must not stop the game from closing.
            }
        }
    }

    internal static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string prefix = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        State state = S;
        lock (gate)
        {
            if (state.WriteToConsole)
                Console.Error.WriteLine(prefix + message);
            try
            {
                state.File?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}");
            }
            catch (IOException)
            {
                // Losing a log line is better than losing the frame.
            }
        }
        state.MessageLogged?.Invoke(level, message);
    }

    /// <summary>The log's file and listeners, owned by the world; the file closes when the world retires.</summary>
    internal sealed class State
    {
        public StreamWriter? File;
        public bool WriteToConsole = true;
        public Action<LogLevel, string>? MessageLogged;
    }
}
