namespace Wavecoach.Game.Content;

/// <summary><c>buses.json</c>: the bus templates the game builds its buses from.</summary>
public sealed record BusesFile(BusTemplate[] Buses);
