namespace Wavecoach.Game.Content;

/// <summary>river.json.</summary>
public sealed record RiverFile(RiverInfo River, StripInfo[] Slipways, StripInfo[] RiverLanes, PontoonInfo[] Pontoons, GateInfo Gate, ShallowInfo[] Shallows);
