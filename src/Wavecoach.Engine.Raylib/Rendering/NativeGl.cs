using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// The few GL calls raylib does not pass through, taken straight from the system's GL library.
/// Where a call cannot be found its property is false and callers take a slower path.
/// </summary>
internal static unsafe class NativeGl
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600;

    private static readonly IntPtr library = Load();
    private static readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> glBlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Export("glBlitFramebuffer");

    public static bool CanCopyDepth => glBlitFramebuffer != null;

    /// <summary>Hands the queued commands to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (glFlush != null)
            glFlush();
    }

    /// <summary>Copies the whole depth buffer of one framebuffer into another of the same size.</summary>
    public static void CopyDepth(uint source, uint destination, int size)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        glBlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, destination);
    }

    /// <summary>Copies one rectangle of the depth buffer of one framebuffer into the same place in another.</summary>
    public static void CopyDepth(uint source, uint destination, int x, int y, int width, int height)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        glBlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, DepthBufferBit, Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, destination);
    }

    private static IntPtr Load()
    {
        // Entry points up to GL 4.5 are exported by Linux's GL library; elsewhere only GL 1.1's are.
        string[] names = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr handle))
                return handle;
        }
        return IntPtr.Zero;
    }

    private static IntPtr Export(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out IntPtr export) ? export : IntPtr.Zero;
}
