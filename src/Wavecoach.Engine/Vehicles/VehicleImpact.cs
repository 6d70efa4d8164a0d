namespace Wavecoach.Engine.Vehicles;

/// <summary>A hard contact of a vehicle's body, for damage and deformation: where, from which side, how fast.</summary>
public readonly record struct VehicleImpact(Vector3 LocalPoint, Vector3 LocalNormal, float Speed, Collider Other);
