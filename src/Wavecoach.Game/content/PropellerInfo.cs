namespace Wavecoach.Game.Content;

/// <summary>Where the propeller pushes and how hard at full revolutions, in newtons.</summary>
public sealed record PropellerInfo(Vector3 Position, float Thrust);
