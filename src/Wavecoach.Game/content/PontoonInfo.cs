namespace Wavecoach.Game.Content;

/// <summary>A floating platform a river stop stands on.</summary>
public sealed record PontoonInfo(string Id, Vector3 Position, Vector3 Size);
