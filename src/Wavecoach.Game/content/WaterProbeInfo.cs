using System.Text.Json.Serialization;

namespace Wavecoach.Game.Content;

/// <summary>The swing of a wheel over water: <see cref="AngleDegree"/> about the wheel's local <see cref="Axis"/>.</summary>
public sealed record WaterProbeInfo(float AngleDegree,
    [property: JsonConverter(typeof(JsonStringEnumConverter<Axis>))] Axis Axis);
