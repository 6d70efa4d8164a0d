namespace Wavecoach.Game.Content;

/// <summary>An axis-aligned box: centre and full size, in metres.</summary>
public sealed record BoxInfo(Vector3 Position, Vector3 Size);
