namespace Wavecoach.Engine.Platform;

/// <summary>
/// Replaces a file so that a crash, a killed process or a full disk leaves either the old file
/// or the new one, never a torn one: write a temporary file beside it, flush it to disk, rename,
/// then flush the folder so the rename itself survives a power cut.
/// </summary>
/// <remarks>Logs nothing, so the background writer's thread can call it; failures are thrown.</remarks>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/>, creating its folder if needed; safe to call from any thread.</summary>
    /// <exception cref="IOException">The file could not be written or renamed; the old file, if any, is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        // Unique per write: two writers of one path (a synchronous save racing the background one,
        // a second copy of the game) must never share, truncate or rename each other's half file.
        string temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>Moves an unreadable file aside under a new name so a player can still recover it; returns the new path.</summary>
    public static string? SetAside(string path, string reason)
    {
        string aside = $"{path}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{path}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not set {path} aside: {e.Message}");
            return null;
        }
    }

    // A leftover temporary file is harmless (its name is never reused), and the write's own failure
    // is what the caller needs to hear about.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
