using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Six bodies parked in two rows, door side to the camera, in plain white paint: every roof line, two and three
/// doors, the shortest and the longest bus, to judge the model by eye.
/// </summary>
public static class BusLineupScene
{
    public const string Name = "BusLineup";

    /// <summary>The lineup, front row first, left to right as the camera sees it.</summary>
    public static IReadOnlyList<BusBodyInfo> Bodies { get; } =
    [
        BusBodies.CityBus with { Length = 10.5f, Height = 3f, Roof = "flat", WindowBottom = 1.4f, WindowTop = 2.55f },
        BusBodies.CityBus with { Length = 11.5f, Height = 3.1f, Roof = "dome", WindowBottom = 1.4f, WindowTop = 2.45f },
        BusBodies.CityBus,
        BusBodies.CityBus with { Length = 13f, Height = 3.6f, Roof = "coach", WindowBottom = 1.55f, WindowTop = 2.85f },
        BusBodies.CityBus with { Length = 13f, Height = 3.2f, Roof = "flat", WindowBottom = 1.4f, WindowTop = 2.75f, Doors = 3 },
        BusBodies.CityBus with { Length = 10.5f, Height = 2.9f, Roof = "pod", WindowBottom = 1.35f, WindowTop = 2.45f, Doors = 3 },
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 300f;
        cameraObject.Transform.Position = new Vector3(0f, 8f, -25f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 4f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().ShadowDistance = 80f;
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new GameObject("Ground");
        MeshRenderer floor = ground.AddComponent<MeshRenderer>();
        floor.Mesh = PrimitiveMeshes.Plane(120f, 120f, 4);
        floor.Material = new Material(new Color(0.42f, 0.44f, 0.46f), name: "Tarmac");
        var slab = new GameObject("Ground Slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);

        var paint = new Material(Color.White, name: "White Paint");
        var trim = new Material(new Color(0.2f, 0.22f, 0.26f), name: "Grey Trim");
        var rim = new Material(new Color(0.75f, 0.77f, 0.8f), name: "Chrome Rims");
        for (int i = 0; i < Bodies.Count; i++)
        {
            // Facing +X, so the door side (+X of the bus) looks at the camera down -Z.
            float x = (i % 3 - 1) * 15f, z = i / 3 * 9f;
            var busObject = new GameObject($"Bus {i}");
            busObject.Transform.SetPositionAndRotation(new Vector3(x, 0.35f, z), Quaternion.Euler(0f, 90f, 0f));
            VehicleController bus = VehiclePresets.Bus(busObject, Bodies[i]);
            BusModelParts parts = BusModel.Build(bus, Bodies[i], paint, trim, rim);
            parts.FrontLights.SetActive(true);
        }
    }
}
