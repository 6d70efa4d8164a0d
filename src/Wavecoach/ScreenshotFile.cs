namespace Wavecoach;

/// <summary>Checks at start that the screenshot can be written, so a long run does not end in a failed save.</summary>
public static class ScreenshotFile
{
    /// <summary>Creates the file's folder if needed and proves the file can be written, leaving no file behind.</summary>
    /// <exception cref="ArgumentException">The path cannot take a PNG screenshot; the message is for the player.</exception>
    public static void Check(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full))
            throw new ArgumentException($"--screenshot needs a file name, and {full} is a folder.");
        // The image writer picks its format by the ending, and everything reading our screenshots reads PNG.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot writes a PNG file, so its name must end in .png, not \"{Path.GetFileName(full)}\".");
        string folder = Path.GetDirectoryName(full)!;
        for (string? at = folder; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
                throw new ArgumentException($"The screenshot {full} cannot be written: {at} is a file, not a folder.");
        }
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write))
            {
            }
            if (!existed)
                File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "the file system there does not allow it",
                _ => e.Message.TrimEnd('.'),
            };
            throw new ArgumentException($"The screenshot {full} cannot be written: {reason}.", e);
        }
    }
}
