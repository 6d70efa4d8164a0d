namespace Wavecoach.Game.Content;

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
