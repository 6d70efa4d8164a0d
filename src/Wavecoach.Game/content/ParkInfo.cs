namespace Wavecoach.Game.Content;

/// <summary>A lawn, from its minimum to its maximum corner (x, z).</summary>
public sealed record ParkInfo(string Id, Vector2 Min, Vector2 Max);
