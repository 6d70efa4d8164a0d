using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Asks the X server for its screen before the window library does: that library crashes the
/// process when it finds no display, where this can say what is wrong.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// The size in pixels of the default screen of the display named by DISPLAY, once it is known that
    /// the display can be opened and can host an OpenGL window.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">There is no display, it cannot be opened, or it has no OpenGL.</exception>
    public static (int Width, int Height) Probe()
    {
        // The C environment, which is what the X library and the window library read: a program that sets DISPLAY
        // with setenv (a benchmark starting its own server) is seen the same way here.
        string? name = Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));
        if (string.IsNullOrWhiteSpace(name))
            throw new DisplayUnavailableException("There is no display to open the window on (DISPLAY is not set).");
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            throw new DisplayUnavailableException($"The window needs the X11 client library ({Library}), which is not installed.");
        }
        if (display == IntPtr.Zero)
            throw new DisplayUnavailableException($"The display \"{name}\" cannot be opened.");
        try
        {
            if (!XQueryExtension(display, "GLX", out _, out _, out _))
                throw new DisplayUnavailableException($"The display \"{name}\" offers no OpenGL (its X server lacks the GLX extension).");
            int screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
