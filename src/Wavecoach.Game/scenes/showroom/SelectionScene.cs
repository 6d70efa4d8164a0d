using Kelcore;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// "Selection", the showroom: the bus on its turntable in a lit hall, a camera orbiting it and one close on its
/// front wheel, the selection panel to step through the buses and buy or pick one, and the customization panel.
/// </summary>
public static class SelectionScene
{
    public const string Name = "Selection";

    public static void Register() => SceneManager.Register(Name, PersistentServices.After(Build));

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        Transform table = ShowroomHall.Build(out Text board);
        table.GameObject.AddComponent<Turntable>();
        var bus = new ShowroomBus(table);
        CustomizationController manager = Customize(bus, board);
        GameObject[] cameras = Cameras(table, bus);
        ShowroomUi.Build(manager, cameras);
    }

    // The customization on the bus, tinting and texturing the bus's own materials; each bus it shows is built in
    // that bus's body, its name on the board. The saved choices go on at once, so the panels are built for them.
    private static CustomizationController Customize(ShowroomBus bus, Text board)
    {
        CustomizationController manager = bus.Root.AddComponent<CustomizationController>();
        manager.textureCustomizer.BodyMaterials = [bus.Paint];
        manager.colorCustomizer.BodyMaterials = [bus.Paint];
        manager.wheelCustomizer.wheelMaterials = [bus.Rim];
        manager.textureCustomizer.Shown += shown =>
        {
            bus.Show(shown.body);
            board.Value = shown.influence.name.ToUpperInvariant();
        };
        manager.Create();
        return manager;
    }

    // 0 is the general view on the orbiting rig; 1 rides on the turntable beside the front wheel, so it stays on the wheel.
    private static GameObject[] Cameras(Transform table, ShowroomBus bus)
    {
        var rig = new GameObject("Camera Rig");
        rig.AddComponent<ShowroomCameraRig>();
        rig.Transform.Rotation = Quaternion.Euler(0f, 35f, 0f);
        GameObject general = Camera("General Camera", rig.Transform, 52f);
        general.Transform.LocalPosition = new Vector3(0f, 5.6f, -19.5f);
        general.Transform.LookAt(new Vector3(0f, 1.4f, 0f));

        GameObject wheel = Camera("Wheel Camera", table, 45f);
        var closeCamera = wheel.AddComponent<ShowroomWheelCamera>();
        closeCamera.bus = bus;
        return [general, wheel];
    }

    private static GameObject Camera(string name, Transform parent, float fieldOfView)
    {
        var go = new GameObject(name, parent) { Tag = "MainCamera" };
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 120f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);
        return go;
    }
}
