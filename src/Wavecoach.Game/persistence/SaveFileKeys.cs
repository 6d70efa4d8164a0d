namespace KelDataManagement;

/// <summary>Checks a saver key before it becomes part of a file name.</summary>
internal static class SaveFileKeys
{
    /// <summary>The given folder, or the application's data folder when none is given.</summary>
    public static string Folder(string? path)
    {
        string folder = string.IsNullOrEmpty(path) ? Application.PersistentDataPath : path;
        // Without a data folder the file would land wherever the process happens to run.
        if (string.IsNullOrEmpty(folder))
            throw new InvalidOperationException("No data folder is configured for saving.");
        return folder;
    }

    public static string PathOf(string folder, string key, string extension)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Keys are the game's own identifiers; one that could leave the folder is a programming error.
        if (key.Contains('/') || key.Contains('\\') || key.Contains('\0') || key is "." or "..")
            throw new ArgumentException($"The save key \"{key}\" is not a plain name.", nameof(key));
        return Path.Combine(folder, key + extension);
    }
}
