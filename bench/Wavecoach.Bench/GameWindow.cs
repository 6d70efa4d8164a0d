using Wavecoach.Engine.Raylib;
using Wavecoach.Engine.Raylib.Rendering;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// A fresh world with a scratch data folder of its own and a window that draws its scenes and their interface:
/// where the game's scene benchmarks measure whole frames. Open the display first.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly UiRenderer interfaceDrawer;

    public GameWindow(string name, int width, int height)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-" + name, Guid.NewGuid().ToString("N")), writeLogFile: false);
        Backend = new RaylibBackend(new WindowOptions { Width = width, Height = height, VSync = false });
        interfaceDrawer = new UiRenderer();
        Backend.Overlays.Add(interfaceDrawer);
    }

    public RaylibBackend Backend { get; }

    public void Dispose()
    {
        interfaceDrawer.Dispose();
        Backend.Dispose();
    }
}
