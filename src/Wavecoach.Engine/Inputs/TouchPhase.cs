namespace Wavecoach.Engine.Inputs;

/// <summary>Where a finger is in its life on the screen.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
