namespace Wavecoach.Engine.Platform;

/// <summary>Where the game keeps its files: the command line, then WAVECOACH_DATA_DIR, then the XDG data home.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the data folder when the command line does not.</summary>
    public const string EnvironmentVariable = "WAVECOACH_DATA_DIR";

    /// <summary>
    /// The folder to use. A folder named on the command line or in the environment must not be empty:
    /// an unset shell variable expanding to nothing would otherwise put the saves somewhere unexpected.
    /// </summary>
    /// <exception cref="DataFolderException">The given folder is empty.</exception>
    public static string Resolve(string? commandLineFolder)
    {
        if (commandLineFolder is not null)
        {
            return !string.IsNullOrWhiteSpace(commandLineFolder)
                ? Path.GetFullPath(commandLineFolder)
                : throw new DataFolderException("The data folder given on the command line is empty.");
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (fromEnvironment is not null)
        {
            return !string.IsNullOrWhiteSpace(fromEnvironment)
                ? Path.GetFullPath(fromEnvironment)
                : throw new DataFolderException($"{EnvironmentVariable} is set but empty; name a folder in it or unset it.");
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "wavecoach");
    }

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and makes sure files can be written in it, so a
    /// folder the game cannot use is reported once at start instead of as failed saves later.
    /// </summary>
    /// <exception cref="DataFolderException">The folder is a file, cannot be created or cannot be written to.</exception>
    public static void Prepare(string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string? blocker = FileInTheWay(folder);
        if (blocker is not null)
        {
            throw new DataFolderException(blocker == folder
                ? $"The data folder {folder} is a file, not a folder."
                : $"The data folder {folder} cannot be created: {blocker} is a file.");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be created: {Reason(e)}.", e);
        }
        // Creating a folder can succeed where writing a file does not (a read-only mount that already has it).
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be written to: {Reason(e)}.", e);
        }
    }

    /// <summary>The folder itself or the nearest existing parent of it when that is a file.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (string? at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at))
                return null;
            if (File.Exists(at))
                return at;
        }
        return null;
    }

    // The runtime's messages name the wrong thing for some file systems ("could not find file" for a
    // folder /proc will not create), so the common causes get plain words.
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the file system there does not allow it",
        _ => e.Message.TrimEnd('.'),
    };
}
