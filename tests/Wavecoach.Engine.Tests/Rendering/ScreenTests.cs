/*
 * Checks that switching to full screen raises a single window request, as counted by
 * RequestVersion.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class ScreenTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_full_screen_switch_asks_the_window_once_and_keeps_the_size()
    {
        Screen.SetResolution(1600, 900, false);
        int asked = Screen.RequestVersion;

        Screen.FullScreen = true;
        // Repeating the same value must leave the counter alone.
        Screen.FullScreen = true;

        Assert.Equal(asked + 1, Screen.RequestVersion);
        Assert.Equal((1600, 900, true), (Screen.Width, Screen.Height, Screen.FullScreen));
    }
}
