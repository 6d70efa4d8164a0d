namespace Wavecoach.Game.Content;

/// <summary>
/// The river gate: barriers across the top of one slipway, blockers in the channel under a bridge, and the zone
/// before the slipway that opens it.
/// </summary>
public sealed record GateInfo(string Id, string Slipway, BoxInfo[] Barriers, BoxInfo[] Blockers, BoxInfo Trigger);
