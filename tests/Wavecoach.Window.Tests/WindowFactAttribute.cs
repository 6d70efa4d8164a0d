namespace Wavecoach.Window.Tests;

/// <summary>A test that needs a display; see <see cref="VirtualDisplay.SkipReason"/>.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.SkipReason;
}
