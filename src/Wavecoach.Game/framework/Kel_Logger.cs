namespace Kelcore;

/// <summary>Holder of the game's file log, <see cref="Logger"/>.</summary>
public static class Kel_Logger
{
    /// <summary>
    /// Timestamped lines in "EventLog.txt" in the data folder, also sent to the debug log. Logging must
    /// never break the caller: a failed append is reported once as a warning and the game goes on.
    /// </summary>
    public static class Logger
    {
        public const string FileName = "EventLog.txt";

        public static bool IsActivated = true;

        private static bool warned;

        static Logger() => Wavecoach.Game.GameStatics.Register(static () => (IsActivated, warned) = (true, false));

        /// <summary>Writes "[date time]TypeName - message", with the date and time in the default short format.</summary>
        public static void Log<T>(T type, string message)
        {
            if (!IsActivated)
                return;
            string line = $"[{DateTime.Now:g}]{typeof(T).Name} - {message}";
            Debug.Log(line);
            Append(line);
        }

        private static void Append(string line)
        {
            string folder = Application.PersistentDataPath;
            try
            {
                // Without a data folder the path would land in the working directory; count that as a failure.
                if (folder.Length == 0)
                    throw new IOException("no data folder is set");
                File.AppendAllText(Path.Combine(folder, FileName), line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (warned)
                    return;
                warned = true;
                Debug.LogWarning($"The event log cannot be written ({e.Message}); further lines go to the debug log only.");
            }
        }
    }
}
