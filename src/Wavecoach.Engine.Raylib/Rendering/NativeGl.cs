using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// The few GL calls raylib does not pass through, taken straight from the system's GL library.
/// Where a call cannot be found its property is false and callers take a slower path.
/// </summary>
internal static unsafe class NativeGl
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600, Texture2D = 0x0DE1;

    private static readonly IntPtr library = Load();
    private static readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> glBlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Export("glBlitFramebuffer");

    private static readonly delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> glCopyImageSubData =
        (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)Export("glCopyImageSubData");

    public static bool CanCopyDepth => glBlitFramebuffer != null || glCopyImageSubData != null;

    /// <summary>Hands the queued commands to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (glFlush != null)
            glFlush();
    }

    /// <summary>
    /// Copies a rectangle of one shadow map's depth into the same place in another of the same size.
    /// A texel copy needs no framebuffer. On the software rasteriser a depth blit of the few texels
    /// a bus covers held this thread one to two milliseconds a frame, waiting on work queued before
    /// it; the copy holds it for under one.
    /// </summary>
    public static void CopyDepth(ShadowMap source, ShadowMap destination, int x, int y, int width, int height)
    {
        if (glCopyImageSubData != null)
            glCopyImageSubData(source.Depth.Id, Texture2D, 0, x, y, 0, destination.Depth.Id, Texture2D, 0, x, y, 0, width, height, 1);
        else
            CopyDepth(source.Framebuffer, destination.Framebuffer, x, y, width, height);
    }

    /// <summary>Copies one rectangle of the depth buffer of one framebuffer into the same place in another.</summary>
    private static void CopyDepth(uint source, uint destination, int x, int y, int width, int height)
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
