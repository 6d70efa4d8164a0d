using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>
/// The player's city bus on a test road: the game's bus preset with the showcase's hands on it, so a test
/// drives it by the input axes ("Vertical", "Horizontal", and "Jump" for the handbrake) as a player does.
/// </summary>
internal static class DrivingFixture
{
    /// <summary>A level road slab, top at y = 0, ample for a run-up and a coast-down.</summary>
    public static void LevelRoad()
    {
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    /// <summary>A road climbing along +Z at <paramref name="grade"/> (rise over run) through the origin.</summary>
    public static Quaternion SlopedRoad(float grade)
    {
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));
        var road = new GameObject("Slope");
        road.Transform.Rotation = pitch;
        road.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), pitch);
        road.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 400f);
        return pitch;
    }

    /// <summary>
    /// The bus standing at <paramref name="position"/> (its origin, about 0.3 m above the road), in the route mode
    /// so its top speed is the road's and not the slow menu default; settled on its springs.
    /// </summary>
    public static VehicleController Bus(Vector3 position, Quaternion rotation)
    {
        PrefKeys.SelectedMode.Set(ModeSpeedLimit.RouteMode);
        var go = new GameObject("Bus") { Tag = "Player" };
        go.Transform.SetPositionAndRotation(position, rotation);
        VehicleController bus = VehiclePresets.CityBus(go);
        go.AddComponent<ShowcaseDriving>().bus = bus;
        return bus;
    }

    public static VehicleController BusOnLevelRoad(TestApp app)
    {
        LevelRoad();
        VehicleController bus = Bus(new Vector3(0f, 0.35f, 0f), Quaternion.Identity);
        app.StepSeconds(1.5f);
        return bus;
    }

    /// <summary>Full pedal until the bus shows <paramref name="kmh"/>; returns the game seconds it took.</summary>
    public static float RunUpTo(TestApp app, VehicleController bus, float kmh, float maxSeconds = 60f)
    {
        app.HoldAxis("Vertical", 1f);
        int frames = 0;
        app.StepUntil(() =>
        {
            frames++;
            return bus.ForwardSpeed >= kmh;
        }, maxSeconds, $"the bus at {kmh} km/h");
        return (frames - 1) * TestApp.FrameSeconds;
    }

    /// <summary>Heading in degrees about the vertical, clockwise from +Z, unwrapped against <paramref name="previous"/>.</summary>
    public static float Heading(VehicleController bus, float previous = 0f)
    {
        Vector3 f = bus.Transform.Forward;
        float h = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        while (h - previous > 180f)
            h -= 360f;
        while (h - previous < -180f)
            h += 360f;
        return h;
    }
}
