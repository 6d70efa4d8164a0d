namespace Wavecoach.Game.Content;

/// <summary>A driving strip that is not a street: a slipway into the river or a lane on the water.</summary>
public sealed record StripInfo(string Id, float Width, Vector3[] Points);
