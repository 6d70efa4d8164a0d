using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// The few GL calls raylib does not pass through, taken straight from the system's GL library.
/// Where a call cannot be found its property is false and callers take a slower path.
/// </summary>
internal static unsafe class NativeGl
{
    private const uint DepthFunc = 0x0B74, Always = 0x0207;

    private static readonly IntPtr library = Load();
    private static readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, void> glDepthFunc = (delegate* unmanaged<uint, void>)Export("glDepthFunc");
    private static readonly delegate* unmanaged<uint, int*, void> glGetIntegerv = (delegate* unmanaged<uint, int*, void>)Export("glGetIntegerv");

    /// <summary>Whether the depth test can be told to pass always, which writing a copied depth needs.</summary>
    public static bool CanSetDepthFunction => glDepthFunc != null && glGetIntegerv != null;

    /// <summary>Hands the queued commands to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (glFlush != null)
            glFlush();
    }

    /// <summary>Makes every fragment pass the depth test; returns the test it replaced, for <see cref="RestoreDepthFunction"/>.</summary>
    public static uint DepthTestAlways()
    {
        int previous = 0;
        glGetIntegerv(DepthFunc, &previous);
        glDepthFunc(Always);
        return (uint)previous;
    }

    /// <summary>Puts back the depth test <see cref="DepthTestAlways"/> replaced.</summary>
    public static void RestoreDepthFunction(uint function) => glDepthFunc(function);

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
