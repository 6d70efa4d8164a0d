namespace Wavecoach.Game.Content;

/// <summary>A coin to pick up.</summary>
public sealed record CoinInfo(int Id, Vector3 Position);
