namespace Wavecoach.Game.Content;

/// <summary>A barrier across a street that would cut the course: <paramref name="Width"/> long, across <paramref name="Heading"/>.</summary>
public sealed record RaceBarrierInfo(Vector3 Position, float Heading, float Width);
