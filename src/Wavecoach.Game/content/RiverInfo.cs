namespace Wavecoach.Game.Content;

/// <summary>The river channel: its centre line, its width between the quay walls, its water and bed heights.</summary>
public sealed record RiverInfo(float Width, float WaterLevel, float BedLevel, Vector3[] CentreLine);
