namespace Wavecoach.Game.Content;

/// <summary>A parking bay: its centre, the heading a parked bus faces (degrees, 0 is +Z), and its size (width, length).</summary>
public sealed record BayInfo(Vector3 Position, float Heading, Vector2 Size);
