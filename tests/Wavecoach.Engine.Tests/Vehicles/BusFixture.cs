namespace Wavecoach.Engine.Tests;

/// <summary>A city bus standing on a large flat road, settled on its springs.</summary>
internal static class BusFixture
{
    public static VehicleController OnRoad(Testing.TestApp app, Vector3? position = null, float speedLimit = 30f)
    {
        PhysicsScene.Ground(size: 2000f);
        var go = new GameObject("Bus");
        go.Transform.Position = position ?? new Vector3(0f, 0.4f, 0f);
        VehicleController bus = Build(go);
        bus.MaxSpeed = speedLimit;
        app.StepSeconds(1.5f);
        return bus;
    }

    /// <summary>
    /// Makes <paramref name="go"/> a 12 t, 12 m bus: body collider, a rigidbody with a low centre of mass, and
    /// two axles with front steering and rear drive. Its origin rests about 0.3 m above the road.
    /// </summary>
    public static VehicleController Build(GameObject go)
    {
        BoxCollider shell = go.AddComponent<BoxCollider>();
        shell.Size = new Vector3(2.5f, 2.6f, 12f);
        shell.Center = new Vector3(0f, 2.1f, 0f);

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 12_000f;
        body.CenterOfMass = new Vector3(0f, 0.6f, 0f);
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        VehicleController vehicle = go.AddComponent<VehicleController>();
        const float track = 1.05f, front = 3.8f, rear = -2.6f, mount = 0.35f;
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
        return vehicle;
    }

    public static float Heading(VehicleController bus)
    {
        Vector3 f = bus.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>Drives with <paramref name="throttle"/> until the bus reaches <paramref name="kmh"/>.</summary>
    public static void RunUpTo(Testing.TestApp app, VehicleController bus, float kmh)
    {
        bus.ThrottleInput = 1f;
        app.StepUntil(() => bus.ForwardSpeed >= kmh, 60f, $"bus at {kmh} km/h");
    }
}
