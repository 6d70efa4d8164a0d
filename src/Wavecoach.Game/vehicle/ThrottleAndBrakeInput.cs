/// <summary>Whether the pedal is one axis (forward throttles, back brakes) or two.</summary>
public enum ThrottleAndBrakeInput
{
    SingleAxis = 0,
    SeparateAxes = 1,
}
