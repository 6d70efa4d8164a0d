namespace Wavecoach.Window.Tests;

/// <summary>A test that needs a display; see <see cref="VirtualDisplay.SkipReason"/>.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.SkipReason;

    /// <summary>The test starts an Xvfb server of its own (<see cref="VirtualDisplay.StartOwn"/>), so a given DISPLAY is not enough.</summary>
    public bool OwnServer
    {
        get;
        set
        {
            field = value;
            Skip = value ? VirtualDisplay.OwnServerSkipReason : VirtualDisplay.SkipReason;
        }
    }
}
