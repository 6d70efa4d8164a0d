namespace Wavecoach.Game.Content;

/// <summary>props.json.</summary>
public sealed record PropsFile(PropInfo[] Lamps, PropInfo[] TrafficLights, PropInfo[] Bins, PropInfo[] ParkedCars);
