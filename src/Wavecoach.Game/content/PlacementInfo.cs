namespace Wavecoach.Game.Content;

/// <summary>Where something stands and which way it faces, in degrees.</summary>
public sealed record PlacementInfo(Vector3 Position, float Heading);
