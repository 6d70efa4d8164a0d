namespace Wavecoach.Game.Content;

/// <summary>The race courses as loaded, with what their check found.</summary>
public sealed record RaceCourseSet(RacesFile File, CourseReport Report);
