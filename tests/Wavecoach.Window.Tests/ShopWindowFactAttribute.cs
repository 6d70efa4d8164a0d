namespace Wavecoach.Window.Tests;

/// <summary>A window test that clicks through xdotool on an Xvfb server of its own; skipped off CI where either is missing.</summary>
public sealed class ShopWindowFactAttribute : FactAttribute
{
    public ShopWindowFactAttribute() => Skip = VirtualDisplay.OwnServerSkipReason ?? ShopClicks.SkipReason;
}
