namespace Wavecoach.Game.Content;

/// <summary>A place on the road and the heading (degrees, 0 along +z, 90 along +x) of a bus standing there.</summary>
public sealed record RacePoseInfo(Vector3 Position, float Heading);
