namespace Wavecoach.Game.Content;

/// <summary>The finish: a line across the road, <paramref name="Width"/> wide, facing <paramref name="Heading"/> (the way the race arrives).</summary>
public sealed record RaceFinishInfo(Vector3 Position, float Heading, float Width);
