namespace Wavecoach.Engine.Inputs;

/// <summary>Analogue controls of a gamepad; sticks run from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    /// <summary>No control; reads as 0.</summary>
    None = -1,
    /// <summary>Left stick, left to right.</summary>
    LeftX = 0,
    /// <summary>Left stick, down to up.</summary>
    LeftY = 1,
    /// <summary>Right stick, left to right.</summary>
    RightX = 2,
    /// <summary>Right stick, down to up.</summary>
    RightY = 3,
    /// <summary>Left trigger, 0 released to 1 fully pressed.</summary>
    LeftTrigger = 4,
    /// <summary>Right trigger, 0 released to 1 fully pressed.</summary>
    RightTrigger = 5,
}
