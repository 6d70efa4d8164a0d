namespace Wavecoach.Game.Content;

/// <summary>start.json: where the player's bus stands when a drive begins.</summary>
public sealed record StartInfo(Vector3 Position, float Heading);
