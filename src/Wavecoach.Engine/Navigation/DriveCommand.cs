namespace Wavecoach.Engine.Navigation;

/// <summary>Driving inputs: steering −1..1 (positive to the right), throttle 0..1, brake 0..1.</summary>
public readonly record struct DriveCommand(float Steering, float Throttle, float Brake);
