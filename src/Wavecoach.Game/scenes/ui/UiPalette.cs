/*
 * Fixed colours, with channels and alpha from 0 to 1, shared by the screen builders. UiKit
 * brightens those it puts on framed sprites: Panel's blue of 0.22 becomes 0.22 / 0.7, about 0.31,
 * while Accent, whose red is already 1, stays as it is.
 */
namespace Wavecoach.Game.Scenes;

/// <summary>The one palette of the game's screens: deep harbour blue panels, warm amber for what to press.</summary>
public static class UiPalette
{
    public static readonly Color Panel = new(0.07f, 0.12f, 0.22f, 0.94f);
    public static readonly Color PanelInset = new(0.12f, 0.19f, 0.32f, 0.96f);
    public static readonly Color Scrim = new(0.02f, 0.04f, 0.08f, 0.62f);
    public static readonly Color Accent = new(1f, 0.71f, 0.16f, 1f);
    public static readonly Color Positive = new(0.22f, 0.68f, 0.36f, 1f);
    public static readonly Color Negative = new(0.80f, 0.28f, 0.26f, 1f);
    public static readonly Color Neutral = new(0.25f, 0.36f, 0.55f, 1f);
    public static readonly Color Text = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Color TextDim = new(0.70f, 0.76f, 0.86f, 1f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.65f);
    public static readonly Color Cash = new(0.55f, 0.92f, 0.45f, 1f);
    /// <summary>
    /// Also the colour of gems in the shop, both mark and figure.
    /// </summary>
    public static readonly Color Gauge = new(0.32f, 0.84f, 0.98f, 1f);
    public static readonly Color GaugeBack = new(0.05f, 0.08f, 0.14f, 0.75f);
}
