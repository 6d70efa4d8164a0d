using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Platform;

/// <summary>
/// Flushes a folder's entries to disk. A rename is a change to the folder, not to the file, and
/// .NET offers no way to open a folder for flushing, so this goes to the C library directly.
/// </summary>
internal static partial class DirectorySync
{
    /// <summary>Best effort: some file systems refuse to flush a folder, and the rename has happened by now.</summary>
    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
            return;
        int descriptor = Open(directory, 0);
        if (descriptor < 0)
            return;
        _ = Fsync(descriptor);
        _ = Close(descriptor);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
