using System.Runtime.InteropServices;
using Wavecoach.Engine.Raylib;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>
/// A real window in this process on the virtual display, showing a scene built by the test, with the
/// interface drawn over it as the game draws it; frames are read back from screenshots.
/// </summary>
internal sealed partial class SceneWindow : IDisposable
{
    private readonly VirtualDisplay display;
    private readonly TestApp app;
    private readonly string? previousDisplay;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-scene-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibBackend backend;
    private readonly UiRenderer ui;

    /// <param name="ownServer">On an Xvfb server of its own (<see cref="VirtualDisplay.StartOwn"/>), never a given display: for tests that send it keys.</param>
    public SceneWindow(Action build, int width = 320, int height = 240, bool ownServer = false)
    {
        display = ownServer ? VirtualDisplay.StartOwn() : new VirtualDisplay();
        app = TestApp.Start();
        // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
        previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetEnv("DISPLAY", display.Name, 1);
        Directory.CreateDirectory(folder);
        SceneManager.Register("Test", _ => build());
        SceneManager.LoadScene("Test");
        backend = new RaylibBackend(new WindowOptions { Width = width, Height = height, VSync = false });
        ui = new UiRenderer();
        backend.Overlays.Add(ui);
    }

    /// <summary>The window's backend, for tests that add hooks (the real input) to it.</summary>
    public RaylibBackend Backend => backend;

    /// <summary>Runs <paramref name="frames"/> frames and returns the last one as drawn.</summary>
    public PngImage Frames(int frames = 3)
    {
        string shot = Path.Combine(folder, "frame.png");
        for (int i = 0; i < frames; i++)
        {
            backend.BeforeStep(TestApp.FrameSeconds);
            EngineLoop.Step(TestApp.FrameSeconds);
            backend.Render(i == frames - 1 ? shot : null);
        }
        return PngImage.Load(shot);
    }

    /// <summary>Keeps the last frame at <paramref name="path"/> when WAVECOACH_KEEP_SHOTS names a folder, to look at.</summary>
    public void Keep(string name)
    {
        string? keep = Environment.GetEnvironmentVariable("WAVECOACH_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(folder, "frame.png"), Path.Combine(keep, name + ".png"), overwrite: true);
        }
    }

    /// <summary>Red + green + blue of the pixel where <paramref name="camera"/> sees <paramref name="world"/>.</summary>
    public static int Brightness(PngImage image, Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        (byte r, byte g, byte b) = image[(int)screen.X, image.Height - 1 - (int)screen.Y];
        return r + g + b;
    }

    public void Dispose()
    {
        ui.Dispose();
        backend.Dispose();
        if (previousDisplay is null)
            UnsetEnv("DISPLAY");
        else
            SetEnv("DISPLAY", previousDisplay, 1);
        app.Dispose();
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
