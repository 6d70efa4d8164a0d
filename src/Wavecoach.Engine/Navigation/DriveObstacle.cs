namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Something on the road a computer driver must not run into: a footprint of <paramref name="HalfWidth"/> by
/// <paramref name="HalfLength"/> metres round <paramref name="Position"/>, its length along
/// <paramref name="Forward"/>, moving at <paramref name="Velocity"/> m/s.
/// </summary>
public readonly record struct DriveObstacle(Vector3 Position, Vector3 Forward, float HalfWidth, float HalfLength, Vector3 Velocity);
