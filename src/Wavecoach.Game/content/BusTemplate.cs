using System.Text.Json.Serialization;

namespace Wavecoach.Game.Content;

/// <summary><c>buses.json</c>: the bus templates the game builds its buses from.</summary>
public sealed record BusesFile(BusTemplate[] Buses);

/// <summary>
/// One bus: its body, how it rides and drives on the road, its wheels with their water probes, and for an amphibious
/// bus the floating hull and the propeller. Positions are in the bus's local space, in metres.
/// </summary>
public sealed record BusTemplate(
    string Name,
    float Mass,
    Vector3 CenterOfMass,
    BoxInfo Shell,
    float WheelRadius,
    float SuspensionTravel,
    float SpringStiffness,
    float DamperStiffness,
    float MaxDriveForce,
    float MaxPower,
    float EngineBraking,
    float MaxSteeringAngle,
    BusWheelInfo[] Wheels,
    BoxInfo? Hull = null,
    PropellerInfo? Propeller = null)
{
    /// <summary>Length of the body, nose to tail.</summary>
    public float Length => Shell.Size.Z;
}

/// <summary>A wheel and, when it has one (the key may be left out), the water probe that folds it over the river.</summary>
public sealed record BusWheelInfo(Vector3 Position, bool Steered, bool Driven, bool Handbraked,
    [property: JsonPropertyName("WaterDetector")] WaterProbeInfo? WaterDetector = null);

/// <summary>The swing of a wheel over water: <see cref="AngleDegree"/> about the wheel's local <see cref="Axis"/>.</summary>
public sealed record WaterProbeInfo(float AngleDegree,
    [property: JsonConverter(typeof(JsonStringEnumConverter<Axis>))] Axis Axis);

/// <summary>Where the propeller pushes and how hard at full revolutions, in newtons.</summary>
public sealed record PropellerInfo(Vector3 Position, float Thrust);
