namespace Wavecoach.Game.Stunt;

/// <summary>
/// A point of a course's demo line, at deck height: the speed to drive past it at (m/s), and whether the wheel is
/// held straight from here to the next point (in the air over a gap, where steering only twists the bus).
/// </summary>
public readonly record struct StuntLinePoint(Vector3 Position, float Speed, bool Hold);
