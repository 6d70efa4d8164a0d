namespace Wavecoach.Game.Content;

/// <summary>fuel.json.</summary>
public sealed record FuelFile(FuelStationInfo[] Stations);
