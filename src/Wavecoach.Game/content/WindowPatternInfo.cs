namespace Wavecoach.Game.Content;

/// <summary>A window pattern: one texture tile of <paramref name="Columns"/> bays by <paramref name="Rows"/> storeys, each bay <paramref name="Bay"/> metres wide.</summary>
public sealed record WindowPatternInfo(string Id, int Columns, int Rows, int Seed, Color Glass, float Bay);
