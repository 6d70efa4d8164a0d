using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// One built race course: its root (switched off until the course is raced) and the nodes the race flow puts its
/// components on. <see cref="Circuit"/> and <see cref="AIStart"/> are null only for a course whose waypoints cannot
/// make a circuit; such a course is not <see cref="Playable"/>.
/// </summary>
public sealed record RaceCourseNodes(
    int Index,
    RaceCourseInfo Info,
    GameObject Root,
    Transform PlayerStart,
    Transform? AIStart,
    GameObject CircuitObject,
    WaypointCircuit? Circuit,
    Transform[] Waypoints,
    GameObject RaceEnd,
    GameObject Scenery,
    GameObject? MapLine,
    float Length,
    IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>Whether the course passed its check and can be raced.</summary>
    public bool Playable => Problems.Count == 0 && Circuit is not null;
}
