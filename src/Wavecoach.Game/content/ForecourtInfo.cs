namespace Wavecoach.Game.Content;

/// <summary>The drivable apron of a fuel station beside its road.</summary>
public sealed record ForecourtInfo(Vector3 Centre, Vector2 Size);
