using Wavecoach.Game.Content;

namespace Wavecoach.Game.Stunt;

/// <summary>
/// One built stunt course: its root (switched off until the level is chosen) and the nodes the stunt flow puts its
/// components on. A course its check found broken (<see cref="Problems"/> not empty) is built as nothing: an empty
/// root, no cameras, zones or line, and <see cref="Playable"/> false; it stays locked in the menu.
/// </summary>
/// <param name="PlayerStart">Where the bus is put at the level's start, at deck height, facing along the course.</param>
/// <param name="AnimCam">The intro camera (inactive): it flies over the course while it is active, ending behind the start.</param>
/// <param name="SideCams">Three inactive cameras looking at the bus on the start, one per countdown step.</param>
/// <param name="Timer">The four inactive countdown images "3", "2", "1" and "GO!", on <paramref name="TimerCanvas"/>.</param>
/// <param name="Checkpoints">Trigger zones tagged "startingpoint", the first on the start; each zone's pose is where a reset puts the bus.</param>
/// <param name="FailZones">Trigger zones tagged "GameOver" under every stretch the bus can fall from.</param>
/// <param name="Finish">The finish zone on the finish platform (a trigger), before the stop wall.</param>
/// <param name="DemoLine">The autopilot's line from the start to beyond the finish zone, with target speeds.</param>
/// <param name="Props">The moving parts (platforms, spinning bars and wheels, gates, cannons), in course order.</param>
public sealed record StuntCourseNodes(
    int Index,
    StuntCourseInfo? Info,
    GameObject Root,
    Transform PlayerStart,
    GameObject? AnimCam,
    GameObject[] SideCams,
    GameObject? TimerCanvas,
    GameObject[] Timer,
    Collider[] Checkpoints,
    Collider[] FailZones,
    Collider? Finish,
    StuntLinePoint[] DemoLine,
    StuntCourseProp[] Props,
    float MainCamActiveDelay,
    float ParTime,
    IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>Whether the course passed its check and can be played.</summary>
    public bool Playable => Problems.Count == 0 && Finish is not null;
}

/// <summary>A moving part of a course: its object, the piece it belongs to and that piece's timing.</summary>
public sealed record StuntCourseProp(GameObject Object, string Kind, int Piece, float Period, float Rate, float DestroyTime);
