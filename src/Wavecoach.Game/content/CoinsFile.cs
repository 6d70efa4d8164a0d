namespace Wavecoach.Game.Content;

/// <summary>coins.json.</summary>
public sealed record CoinsFile(CoinInfo[] Coins);
