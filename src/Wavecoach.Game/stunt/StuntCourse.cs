namespace Wavecoach.Game.Scenes;

/// <summary>
/// One stunt course as the flow needs it: its root (switched off until chosen), the bus's start pose, the intro and
/// countdown cameras, the four countdown images, its fail zones and finish, and the line the autopilot drives.
/// </summary>
public sealed record StuntCourse(
    GameObject Root,
    Transform PlayerStart,
    GameObject AnimCam,
    GameObject[] SideCams,
    GameObject[] Timer,
    GameObject[] FailZones,
    GameObject? Finish,
    float MainCamActiveDelay,
    StuntDemoPoint[] DemoLine,
    float ParTime,
    string? Problem);

/// <summary>A point of a course's demo line and the speed to pass it at, in m/s.</summary>
public readonly record struct StuntDemoPoint(Vector3 Position, float Speed);
