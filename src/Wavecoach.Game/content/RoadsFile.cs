namespace Wavecoach.Game.Content;

/// <summary>roads.json.</summary>
public sealed record RoadsFile(RoadInfo[] Roads);
