namespace Wavecoach.Game.Content;

/// <summary>The stunt courses the game plays and what their check found.</summary>
public sealed record StuntCourseSet(StuntsFile File, CourseReport Report);
