using Wavecoach.Game.Content;

namespace Wavecoach.Game.Vehicle;

/// <summary>The game's vehicles for its scene builders, built from the bus templates of <c>buses.json</c>.</summary>
public static class VehiclePresets
{
    /// <summary>Length of the city bus body in metres.</summary>
    public static float CityBusLength => BusTemplates.CityBus.Length;

    /// <summary>
    /// Makes <paramref name="go"/> the city bus of the templates: a 12 t, 12 m bus whose origin sits about 0.3 m
    /// above the road when it stands.
    /// </summary>
    public static VehicleController CityBus(GameObject go) => Bus(go, BusTemplates.CityBus);

    /// <summary>Makes <paramref name="go"/> a bus with the city bus's physics fitted to <paramref name="body"/>.</summary>
    public static VehicleController Bus(GameObject go, BusBodyInfo body) => Bus(go, BusTemplates.ForBody(body));

    /// <summary>
    /// Nose to tail of the bus <paramref name="bus"/> was made into: its body collider's length, so the parts hung
    /// on its ends (nose, bumpers) follow whichever body it has; the city bus's for an object that is no bus yet.
    /// </summary>
    public static float LengthOf(Transform bus)
    {
        ArgumentNullException.ThrowIfNull(bus);
        return bus.GameObject.GetComponent<BoxCollider>() is { } shell ? shell.Size.Z : CityBusLength;
    }

    /// <summary>
    /// Makes <paramref name="go"/> the bus of <paramref name="template"/>: the body collider, a rigidbody, the wheeled
    /// vehicle, and the top speed of the chosen game mode from its first frame.
    /// </summary>
    public static VehicleController Bus(GameObject go, BusTemplate template)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(template);
        var shell = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        shell.Size = template.Shell.Size;
        shell.Center = template.Shell.Position;

        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        body.Mass = template.Mass;
        body.CenterOfMass = template.CenterOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        var vehicle = go.GetComponent<VehicleController>() ?? go.AddComponent<VehicleController>();
        foreach (BusWheelInfo wheel in template.Wheels)
            vehicle.AddWheel(wheel.Position, steered: wheel.Steered, driven: wheel.Driven, handbraked: wheel.Handbraked);
        foreach (VehicleWheel wheel in vehicle.Wheels)
        {
            wheel.Radius = template.WheelRadius;
            wheel.SuspensionTravel = template.SuspensionTravel;
            wheel.SpringStiffness = template.SpringStiffness;
            wheel.DamperStiffness = template.DamperStiffness;
        }
        vehicle.Drivetrain.MaxDriveForce = template.MaxDriveForce;
        vehicle.Drivetrain.MaxPower = template.MaxPower;
        vehicle.Drivetrain.EngineBraking = template.EngineBraking;
        vehicle.MaxSteeringAngle = template.MaxSteeringAngle;
        if (go.GetComponent<ModeSpeedLimit>() is null)
            go.AddComponent<ModeSpeedLimit>();
        return vehicle;
    }
}
