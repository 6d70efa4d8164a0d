namespace Wavecoach.Game.Vehicle;

/// <summary>The game's ready-tuned vehicles for its scene builders.</summary>
public static class VehiclePresets
{
    /// <summary>Length of the city bus body in metres.</summary>
    public const float CityBusLength = 12f;

    /// <summary>
    /// Makes <paramref name="go"/> a 12 t, 12 m city bus: the body collider, a rigidbody with a low centre of
    /// mass, a two-axle vehicle with front steering and rear drive, and the top speed of the chosen game mode
    /// from its first frame. The object's origin sits about 0.3 m above the road when the bus stands.
    /// </summary>
    public static VehicleController CityBus(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var shell = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        shell.Size = new Vector3(2.5f, 2.6f, CityBusLength);
        shell.Center = new Vector3(0f, 2.1f, 0f);

        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        body.Mass = 12_000f;
        body.CenterOfMass = new Vector3(0f, 0.6f, 0f);
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        var vehicle = go.GetComponent<VehicleController>() ?? go.AddComponent<VehicleController>();
        const float track = 1.05f;
        const float front = 3.8f;
        const float rear = -2.6f;
        const float mount = 0.35f;
        vehicle.AddWheel(new Vector3(-track, mount, front), steered: true, driven: false);
        vehicle.AddWheel(new Vector3(track, mount, front), steered: true, driven: false);
        vehicle.AddWheel(new Vector3(-track, mount, rear), steered: false, driven: true, handbraked: true);
        vehicle.AddWheel(new Vector3(track, mount, rear), steered: false, driven: true, handbraked: true);
        foreach (VehicleWheel wheel in vehicle.Wheels)
        {
            wheel.Radius = 0.5f;
            wheel.SuspensionTravel = 0.3f;
            wheel.SpringStiffness = 200_000f;
            wheel.DamperStiffness = 20_000f;
        }
        // A loaded bus: 0–50 km/h in about eleven seconds, pull enough to climb a 1:8 slipway out of the river
        // from a standstill, and it slows to a stop within a street's length when the pedal is let go.
        vehicle.Drivetrain.MaxDriveForce = 30_000f;
        vehicle.Drivetrain.MaxPower = 130_000f;
        vehicle.Drivetrain.EngineBraking = 6_500f;
        // A full lock that turns the bus round in a 22–25 m circle, kerb to kerb, as city streets are laid out for.
        vehicle.MaxSteeringAngle = 39f;
        if (go.GetComponent<ModeSpeedLimit>() is null)
            go.AddComponent<ModeSpeedLimit>();
        return vehicle;
    }
}
