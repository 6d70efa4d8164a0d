using Wavecoach.Game.Stunt;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// One stunt course as the flow needs it: its root (switched off until chosen), the bus's start pose, the intro and
/// countdown cameras, the four countdown images, its fail zones and finish, and the line the autopilot drives. A
/// course that cannot be played has a <see cref="Problem"/> and no finish.
/// </summary>
public sealed record StuntCourse(
    GameObject Root,
    Transform PlayerStart,
    GameObject? AnimCam,
    GameObject[] SideCams,
    GameObject[] Timer,
    GameObject[] FailZones,
    GameObject? Finish,
    float MainCamActiveDelay,
    StuntLinePoint[] DemoLine,
    float ParTime,
    string? Problem);
