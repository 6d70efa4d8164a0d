using System.Text.Json.Serialization;

namespace Wavecoach.Game.Content;

/// <summary>A wheel and, when it has one (the key may be left out), the water probe that folds it over the river.</summary>
public sealed record BusWheelInfo(Vector3 Position, bool Steered, bool Driven, bool Handbraked,
    [property: JsonPropertyName("WaterDetector")] WaterProbeInfo? WaterDetector = null);
