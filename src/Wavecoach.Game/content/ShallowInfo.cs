namespace Wavecoach.Game.Content;

/// <summary>Rocks breaking the river's surface off the channel: solid at their middle, scraping a hull round them.</summary>
public sealed record ShallowInfo(string Id, Vector3 Position, float Radius);
