namespace Wavecoach.Engine.Inputs;

/// <summary>Analogue controls of a gamepad; sticks run from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    None = -1,
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
