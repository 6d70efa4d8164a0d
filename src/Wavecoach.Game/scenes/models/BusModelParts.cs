namespace Wavecoach.Game.Scenes;

/// <summary>
/// Every node of one dressed bus the bus controller and the scene wire up: the door animator, the seats, the door
/// waypoints, the lamp groups, the steering wheel, the propeller and the driver's-eye camera anchor.
/// </summary>
public sealed class BusModelParts
{
    /// <summary>The model's root below the bus object, at the bus's own origin and turn.</summary>
    public required Transform Root { get; init; }

    /// <summary>The painted shell; its material is <see cref="PaintMaterial"/>.</summary>
    public required MeshRenderer Body { get; init; }

    /// <summary>The trim: the stripe along the sides and round the ends, the skirt and the bumpers.</summary>
    public required MeshRenderer Trim { get; init; }

    /// <summary>The wheels' hubs, in the vehicle's wheel order; their faces show the rim.</summary>
    public required MeshRenderer[] Hubs { get; init; }

    /// <summary>This bus's own paint: tint it with the paint colour and texture it with the livery.</summary>
    public required Material PaintMaterial { get; init; }

    /// <summary>This bus's own trim material, in the trim colour.</summary>
    public required Material TrimMaterial { get; init; }

    /// <summary>This bus's own rim material, shared by its four hubs.</summary>
    public required Material RimMaterial { get; init; }

    /// <summary>On the bus object: plays <see cref="BusModel.DoorOpen"/> and <see cref="BusModel.DoorClose"/>.</summary>
    public required Animator Animator { get; init; }

    /// <summary>The door leaves, two a door, front door's two first; each turns about its hinge (local Y).</summary>
    public required Transform[] DoorLeaves { get; init; }

    /// <summary>The wheel nodes, in the vehicle's wheel order, each the wheel's <see cref="VehicleWheel.Visual"/>.</summary>
    public required Transform[] Wheels { get; init; }

    /// <summary>Its direct children are the passenger seats, front to back; a seated figure's feet go on the node, facing its +Z.</summary>
    public required Transform SeatsParent { get; init; }

    /// <summary>
    /// The door waypoints: 0 on the pavement outside the middle door, 1 at the door, 2 on the step, 3 in the aisle by
    /// the door, 4 further along the aisle, 5 and 6 along the pavement towards the front, where waiting passengers come from.
    /// </summary>
    public required Transform[] EntrancePoints { get; init; }

    /// <summary>Headlamps, switched on and off as one object.</summary>
    public required GameObject FrontLights { get; init; }

    /// <summary>Brake lamps.</summary>
    public required GameObject RedLights { get; init; }

    /// <summary>Reversing lamps.</summary>
    public required GameObject WhiteLights { get; init; }

    /// <summary>Left indicators, front, side and rear.</summary>
    public required GameObject YellowLightLeft { get; init; }

    /// <summary>Right indicators, front, side and rear.</summary>
    public required GameObject YellowLightRight { get; init; }

    /// <summary>Where the driver's feet go, facing forward.</summary>
    public required Transform DriverSeat { get; init; }

    /// <summary>The steering wheel; it turns about its local Z, its column's tilt is its parent's.</summary>
    public required Transform SteeringWheel { get; init; }

    /// <summary>The stern propeller; the water engine spins it about its local Z.</summary>
    public required Transform Propeller { get; init; }

    /// <summary>The driver's eyes, looking forward: the first-person camera's place.</summary>
    public required Transform DriverCamera { get; init; }
}
