namespace Wavecoach.Game.Content;

/// <summary>A named wall colour buildings refer to.</summary>
public sealed record WallInfo(string Id, Color Color);
