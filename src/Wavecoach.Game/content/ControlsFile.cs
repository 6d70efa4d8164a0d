namespace Wavecoach.Game.Content;

/// <summary><c>controls.json</c>: the control schemes the shop sells, index = scheme (0 arrows, 1 wheel, 2 tilt).</summary>
public sealed record ControlsFile(ControlSchemeInfo[] Schemes);
