namespace Wavecoach.Game.Content;

/// <summary>A placed street object (lamp, bench, bin, parked car...): position, heading in degrees, and a colour where it has one.</summary>
public sealed record PropInfo(Vector3 Position, float Heading = 0f, Color? Color = null);
