using System.Runtime.InteropServices;

namespace Wavecoach.Window.Tests;

/// <summary>
/// Presses keys on the X display in DISPLAY through the XTEST extension, as a keyboard would, so a window test
/// sees them come through the window library. Only ever pointed at a test's own Xvfb server.
/// </summary>
internal sealed partial class FakeKeyboard : IDisposable
{
    public const ulong Return = 0xff0d;
    public const ulong Escape = 0xff1b;
    public const ulong Up = 0xff52;
    public const ulong Down = 0xff54;

    private readonly IntPtr display;

    public FakeKeyboard()
    {
        display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("Cannot open the X display for fake key presses.");
    }

    /// <summary>Puts the pointer at a screen point; without a window manager the keyboard goes to the window under it.</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>Holds (<paramref name="down"/>) or releases the key with this X key symbol.</summary>
    public void Key(ulong keySymbol, bool down)
    {
        byte code = XKeysymToKeycode(display, keySymbol);
        if (code == 0)
            throw new InvalidOperationException($"The X display has no key for symbol 0x{keySymbol:x}.");
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keySymbol);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keyCode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
