namespace Wavecoach.Game.Content;

/// <summary>
/// stunts.json: the stunt mode's sky courses, one per level in the order they unlock, and the colour themes they are
/// painted in. <see cref="Version"/> is the content version the file was written for; a newer one is not played.
/// </summary>
public sealed record StuntsFile(int Version, StuntThemeInfo[] Themes, StuntCourseInfo[] Courses);

/// <summary>One course's colours: its deck, the kerb stripes' second colour, the rails and arches, the rock islands and the trim.</summary>
public sealed record StuntThemeInfo(string Id, Color Deck, Color Kerb, Color Rail, Color Rock, Color Accent);

/// <summary>
/// One sky course as a chain of pieces, each starting where the last ended, from the start platform to the finish.
/// <see cref="Width"/> is the deck's width where a piece gives none; <see cref="Speed"/> the demo line's pace (m/s)
/// where a piece gives none. <see cref="FailZones"/> are fail boxes beyond the one the builder lays under the course.
/// <see cref="Version"/> is the content version the course needs; a course newer than the game stays locked.
/// </summary>
public sealed record StuntCourseInfo(
    string Id,
    string Name,
    string Theme,
    float Width,
    float Speed,
    float ParTime,
    float MainCamActiveDelay,
    StuntPieceInfo[] Pieces,
    StuntBoxInfo[]? FailZones = null,
    int Version = 1);

/// <summary>
/// One piece of a course. Which fields count depends on <see cref="Kind"/> (see <see cref="StuntPieceKinds"/>):
/// <see cref="Rise"/> is the height gained (a ramp's lip, a slope, a gap's landing: negative drops),
/// <see cref="Angle"/> a turn's degrees (positive to the right) and <see cref="Bank"/> its tilt,
/// <see cref="Period"/> the seconds of a spin, a sway or a gate's cycle, <see cref="Rate"/> and
/// <see cref="DestroyTime"/> a cannon's seconds between shots and its ball's life, <see cref="Travel"/> how far a
/// platform sways to each side. A piece with <see cref="Checkpoint"/> set has a checkpoint at its start.
/// </summary>
public sealed record StuntPieceInfo(
    string Kind,
    float Length = 0f,
    float Width = 0f,
    float Rise = 0f,
    float Angle = 0f,
    float Radius = 0f,
    float Bank = 0f,
    float Speed = 0f,
    float Period = 0f,
    float Rate = 0f,
    float DestroyTime = 0f,
    float Travel = 0f,
    bool Checkpoint = false,
    string Surface = "deck");

/// <summary>A box in the course's space: its centre and size.</summary>
public sealed record StuntBoxInfo(Vector3 Center, Vector3 Size);

/// <summary>The piece kinds a course is built from.</summary>
public static class StuntPieceKinds
{
    public const string Start = "start", Straight = "straight", Slope = "slope", Ramp = "ramp", Gap = "gap", Turn = "turn",
        Loop = "loop", Beam = "beam", Mover = "mover", Spinner = "spinner", Wheel = "wheel", Gate = "gate", Cannon = "cannon",
        Ford = "ford", Finish = "finish";

    public static readonly string[] All = [Start, Straight, Slope, Ramp, Gap, Turn, Loop, Beam, Mover, Spinner, Wheel, Gate, Cannon, Ford, Finish];

    public static bool IsKnown(string kind) => Array.IndexOf(All, kind) >= 0;
}
