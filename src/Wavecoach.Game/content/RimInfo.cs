namespace Wavecoach.Game.Content;

/// <summary>A wheel's look: the rim's design drawn into the wheel texture, and its colour.</summary>
/// <param name="Design">"spokes5", "spokes8", "disc", "mesh", "star" or "split".</param>
/// <param name="Color">The rim's colour; the tyre round it stays black.</param>
public sealed record RimInfo(string Design, Color Color);
