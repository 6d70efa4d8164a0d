namespace Wavecoach.Engine.UI.Events;

/// <summary>A step of keyboard or gamepad navigation on screen.</summary>
public enum MoveDirection
{
    /// <summary>Towards the left edge.</summary>
    Left = 0,
    /// <summary>Towards the top edge.</summary>
    Up = 1,
    /// <summary>Towards the right edge.</summary>
    Right = 2,
    /// <summary>Towards the bottom edge.</summary>
    Down = 3,
}
