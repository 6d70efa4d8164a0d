namespace Wavecoach.Engine.Navigation;

/// <summary>A place on a circuit and the unit direction of travel there.</summary>
public readonly record struct RoutePoint(Vector3 Position, Vector3 Direction);
