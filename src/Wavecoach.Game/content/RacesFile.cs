namespace Wavecoach.Game.Content;

/// <summary>races.json: the race mode's money and its courses, one per level in the order they unlock.</summary>
public sealed record RacesFile(int MinBetAmount, int Fee, int Reward, RaceCourseInfo[] Courses);
