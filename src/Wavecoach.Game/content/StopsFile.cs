namespace Wavecoach.Game.Content;

/// <summary>stops.json: the stops and the route in driving order.</summary>
public sealed record StopsFile(StopInfo[] Stops, int[] Route1);
