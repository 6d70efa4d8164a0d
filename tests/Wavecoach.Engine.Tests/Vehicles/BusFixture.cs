namespace Wavecoach.Engine.Tests;

/// <summary>A city bus standing on a large flat road, settled on its springs.</summary>
internal static class BusFixture
{
    public static VehicleController OnRoad(Testing.TestApp app, Vector3? position = null, float speedLimit = 30f)
    {
        PhysicsScene.Ground(size: 2000f);
        var go = new GameObject("Bus");
        go.Transform.Position = position ?? new Vector3(0f, 0.4f, 0f);
        VehicleController bus = VehiclePresets.CityBus(go);
        // The first frame sets the limit from the game mode; the fixture's limit comes after it, as the bus's own does.
        app.Step();
        bus.MaxSpeed = speedLimit;
        app.StepSeconds(1.5f);
        return bus;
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
