namespace Wavecoach.Game.Content;

/// <summary>How hard the opponent drives a course: its speed on straights in km/h and the sideways pull it dares in bends, in m/s².</summary>
public sealed record RacePaceInfo(float TopSpeed, float CornerGrip);
