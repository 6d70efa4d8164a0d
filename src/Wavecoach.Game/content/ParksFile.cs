namespace Wavecoach.Game.Content;

/// <summary>parks.json.</summary>
public sealed record ParksFile(ParkInfo[] Parks, TreeInfo[] Trees, PropInfo[] Benches);
