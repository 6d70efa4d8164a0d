using Raylib_cs;
using Wavecoach.Engine.Raylib.Rendering;
using Image = Raylib_cs.Image;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, draws the engine's cameras, then the overlays, and saves
/// screenshots. The only owner of the GL context; create one, use it on one thread, dispose it.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly FrameRenderer frameRenderer;
    private int appliedScreenRequest;
    private bool disposed;

    /// <exception cref="DisplayUnavailableException">There is no display to open the window on.</exception>
    public RaylibBackend(WindowOptions options)
    {
        (int width, int height) = FitToDisplay(options.Width, options.Height, X11Display.Probe());
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        if (!OpenWindow(width, height, options.Title))
            throw new DisplayUnavailableException("The window could not be opened on this display.");
        // Escape is the game's back button, not a way out of the program.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 240);
        if (options.FullScreen)
            Raylib_cs.Raylib.ToggleFullscreen();
        Textures = new GpuTextureCache();
        frameRenderer = new FrameRenderer(meshes, Textures) { CameraDrawn = DrawCameraOverlays };
        Screen.Report(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), options.FullScreen);
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        Screen.ReportDisplay(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor), Raylib_cs.Raylib.GetMonitorRefreshRate(monitor));
        appliedScreenRequest = Screen.RequestVersion;
    }

    /// <summary>GPU copies of engine textures, for overlays that draw sprites or camera images.</summary>
    public GpuTextureCache Textures { get; }

    /// <summary>
    /// Drawers run after the 3D frame, in list order, each frame; those that are also <see
    /// cref="ICameraOverlayDrawer"/>s draw into each camera's view as well.
    /// </summary>
    public List<IOverlayDrawer> Overlays { get; } = [];

    /// <summary>Hooks run by <see cref="BeforeStep"/> in list order, and shut down on <see cref="Dispose"/>.</summary>
    public List<IFrameHook> Hooks { get; } = [];

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Meshes the screen cameras drew in the last frame.</summary>
    public int LastInstanceCount => frameRenderer.LastInstanceCount;

    /// <summary>Meshes with a GPU copy now (cached single meshes; merged buffers not counted).</summary>
    public int CachedMeshCount => meshes.Count;

    /// <summary>Brings the engine's view of the window up to date and runs the hooks; call before each step.</summary>
    public void BeforeStep(float frameSeconds)
    {
        if (Screen.RequestVersion != appliedScreenRequest)
        {
            appliedScreenRequest = Screen.RequestVersion;
            if (Screen.FullScreen != Raylib_cs.Raylib.IsWindowFullscreen())
                Raylib_cs.Raylib.ToggleFullscreen();
            if (!Screen.FullScreen)
                Raylib_cs.Raylib.SetWindowSize(Screen.Width, Screen.Height);
        }
        Screen.Report(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), Raylib_cs.Raylib.IsWindowFullscreen());
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        // Only on a change: the engine's focus call allocates its notifications.
        if (focused != EngineLoop.HasFocus)
            EngineLoop.SetFocus(focused);
        for (int i = 0; i < Hooks.Count; i++)
            Hooks[i].BeforeStep(this, frameSeconds);
    }

    /// <summary>Draws the frame; with <paramref name="screenshotPath"/> it is also saved as a PNG.</summary>
    public void Render(string? screenshotPath = null)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(SceneRenderer.ToRl(RenderSettings.SkyHorizonColor));
        frameRenderer.Render(width, height);
        for (int i = 0; i < Overlays.Count; i++)
            Overlays[i].DrawOverlay(this, width, height);
        if (screenshotPath is not null)
            SaveScreenshot(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
    }

    private void DrawCameraOverlays(Camera camera, int targetWidth, int targetHeight)
    {
        for (int i = 0; i < Overlays.Count; i++)
        {
            if (Overlays[i] is ICameraOverlayDrawer drawer)
                drawer.DrawCameraOverlay(this, camera, targetWidth, targetHeight);
        }
    }

    /// <summary>Shuts the hooks down, frees the GPU copies and closes the window; later calls do nothing.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        for (int i = 0; i < Hooks.Count; i++)
            Hooks[i].Shutdown(this);
        frameRenderer.Dispose();
        meshes.Dispose();
        Textures.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window, trying again a moment later when it fails: under load a software GL context on a virtual
    /// display is now and then refused once and granted on the next try.
    /// </summary>
    private static bool OpenWindow(int width, int height, string title)
    {
        const int Attempts = 3;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            Raylib_cs.Raylib.InitWindow(width, height, title);
            if (Raylib_cs.Raylib.IsWindowReady())
                return true;
            if (attempt < Attempts)
                Thread.Sleep(250 * attempt);
        }
        return false;
    }

    // A window bigger than the screen is partly out of sight, and an X server may refuse it outright,
    // so each side too big for the display is shrunk to it; a side that fits is left as asked.
    private static (int Width, int Height) FitToDisplay(int width, int height, (int Width, int Height) display)
    {
        int fittedWidth = Math.Min(width, display.Width), fittedHeight = Math.Min(height, display.Height);
        if (fittedWidth != width || fittedHeight != height)
        {
            Debug.LogWarning($"A {width}x{height} window does not fit on the {display.Width}x{display.Height} display; "
                + $"it opens at {fittedWidth}x{fittedHeight}.");
        }
        return (fittedWidth, fittedHeight);
    }

    // Read back before the buffers swap: afterwards the back buffer's contents are undefined.
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, full))
                throw new IOException($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
