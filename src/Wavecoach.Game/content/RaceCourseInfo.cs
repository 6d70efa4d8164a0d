namespace Wavecoach.Game.Content;

/// <summary>
/// One race: the player's grid place beside the opponent's (the first waypoint), the circuit the opponent follows
/// through the streets, the finish across the road and the scenery that closes the course off.
/// </summary>
public sealed record RaceCourseInfo(
    string Id,
    string Name,
    RacePaceInfo Pace,
    RacePoseInfo PlayerStart,
    Vector3[] Waypoints,
    RaceFinishInfo Finish,
    RaceBarrierInfo[] Barriers,
    Vector3[] Cones,
    RaceArrowInfo[] Arrows);
