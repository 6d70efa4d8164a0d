namespace Wavecoach.Engine.Navigation;

/// <summary>What a computer driver reads of its vehicle: where it is, which way its nose and roof point, and its signed forward speed in m/s.</summary>
public readonly record struct DrivePose(Vector3 Position, Vector3 Forward, Vector3 Up, float Speed);
