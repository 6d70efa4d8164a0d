/*
 * Builds a demonstration scene in code: SceneManager is given Build under the scene's name, and
 * Build sets up fog, camera and sun before calling one private method per area. The main camera is
 * passed down to the bus, which hangs its chase controller on it. BuildEffects and
 * BuildMinimapCamera return the firework burst and the map texture, and BuildInterface ties these
 * to the button and the round map, so it has to run last. The class keeps no state between builds,
 * and the internal BuildBus lets other scenes place the same drivable bus.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Effects;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The engine showcase: lit and shadowed shapes on a textured ground, a road strip, water, a
/// guidance ribbon, particle effects, a top-down camera drawing into a round map, and a panel
/// with a title and a button.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>The title panel's place on the 1920×1080 reference canvas, from the top-left corner.</summary>
    public static readonly Vector2 PanelPosition = new(40f, 40f), PanelSize = new(560f, 250f);

    /// <summary>The round map's diameter and its distance from the bottom-right corner, on the reference canvas.</summary>
    public const float MapDiameter = 320f, MapMargin = 40f;

    public static readonly Color PanelColor = new(0.06f, 0.09f, 0.16f, 0.9f);
    public static readonly Color ButtonColor = new(0.96f, 0.55f, 0.12f);

    /// <summary>The livery stripe of the showcase and gameplay bus, under its paint.</summary>
    public static readonly Color BusStripe = new(0.1f, 0.28f, 0.62f);

    /// <summary>The texture the top-down camera draws into; the interface shows it in a round frame.</summary>
    public const int MinimapSize = 256;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Fog is complete at 160 m, well short of the camera's 400 m far plane, so distant shapes
        // have faded before the plane could cut them off.
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 160f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = new Vector3(-2f, 7f, -15f);
        cameraObject.Transform.LookAt(new Vector3(1f, 1f, 3f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().ShadowDistance = 40f;
        sun.Transform.Rotation = Quaternion.Euler(48f, -35f, 0f);

        BuildGround();
        BuildShapes(camera);
        BuildGuidanceLine();
        ParticleSystem fireworks = BuildEffects();
        RenderTexture map = BuildMinimapCamera();
        BuildInterface(fireworks, map);
    }

    private static void BuildGround()
    {
        Renderer("Ground", PrimitiveMeshes.Plane(120f, 120f, 4),
            new Material(new Color(0.45f, 0.62f, 0.36f), ProceduralTextures.Checker(64, 2, new Color(0.92f, 0.95f, 0.9f), new Color(0.82f, 0.88f, 0.8f)))
            { MainTextureScale = new Vector2(30f, 30f) },
            Vector3.Zero);
        // The drawn plane has no collider, so this unseen slab carries the bus. It is 1 m thick
        // and centred at -0.5, which puts its top face at y = 0, level with the plane.
        var slab = new GameObject("Ground Slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);

        // Flat layers are stacked by small heights so they don't flicker against each other:
        // ground at 0, road at 0.02, river at 0.05. The last stretch of road runs from z = 14 to
        // 60 and so passes beneath the river, which lies around z = 26.
        Vector3[] road = [new(-60f, 0.02f, -4f), new(-10f, 0.02f, -4f), new(8f, 0.02f, 2f), new(20f, 0.02f, 14f), new(28f, 0.02f, 60f)];
        Renderer("Road", PrimitiveMeshes.Strip(road, 7f, "Road"), new Material(Color.White, ProceduralTextures.LaneMarkings()), Vector3.Zero);

        // With an alpha of 0.85 the water has to be drawn after the opaque ground and road, or
        // they would not show through it.
        var water = new Material(new Color(1f, 1f, 1f, 0.85f), ProceduralTextures.Water())
        {
            RenderQueue = RenderQueue.Transparent,
            MainTextureScale = new Vector2(6f, 3f),
        };
        Renderer("River", PrimitiveMeshes.Plane(120f, 14f), water, new Vector3(0f, 0.05f, 26f));
    }

    private static void BuildShapes(Camera camera)
    {
        var red = new Material(new Color(0.86f, 0.2f, 0.16f), name: "Red");
        var yellow = new Material(new Color(0.98f, 0.76f, 0.1f), name: "Yellow");
        var blue = new Material(new Color(0.16f, 0.42f, 0.86f), name: "Blue");
        var white = new Material(new Color(0.92f, 0.92f, 0.9f), name: "White");

        BuildBus(yellow, camera, new Vector3(0f, 0.35f, 0f), Quaternion.Euler(0f, 20f, 0f), out BusModelParts bus);
        BuildPassengers(bus);

        // Tower and block share this material, so the 4 by 6 tiling applies to both, whatever
        // their size.
        var facade = new Material(Color.White, ProceduralTextures.FacadeWindows(1, 1, new Color(0.78f, 0.7f, 0.6f), new Color(0.35f, 0.5f, 0.62f)))
        {
            MainTextureScale = new Vector2(4f, 6f),
        };
        // Shapes are placed by their middle, so y is half the height: 9 for the 18 m tower, 5 for
        // the 10 m block. The size given to Solid has to repeat the mesh's, or the bus would hit
        // something other than what is drawn.
        Solid(Renderer("Tower", PrimitiveMeshes.Box(new Vector3(8f, 18f, 8f)), facade, new Vector3(-14f, 9f, 8f)), new Vector3(8f, 18f, 8f));
        Solid(Renderer("Block", PrimitiveMeshes.Box(new Vector3(10f, 10f, 7f)), facade, new Vector3(14f, 5f, -6f)), new Vector3(10f, 10f, 7f));

        Renderer("Sphere", PrimitiveMeshes.Sphere(1.2f), red, new Vector3(-5f, 1.2f, -3f)).AddComponent<SphereCollider>().Radius = 1.2f;
        CapsuleCollider capsule = Renderer("Capsule", PrimitiveMeshes.Capsule(0.7f, 3f), blue, new Vector3(-7.5f, 1.5f, -1f)).AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height) = (0.7f, 3f);
        // A box stands in for the round pillar; its 1.6 m sides are twice the 0.8 m radius, so its
        // corners reach a little beyond the drawn surface.
        Solid(Renderer("Pillar", PrimitiveMeshes.Cylinder(0.8f, 3f), white, new Vector3(5f, 1.5f, -5f)), new Vector3(1.6f, 3f, 1.6f));

        // The crate rises 1.5 m, then squashes. Yoyo with -1 loops replays the sequence backwards
        // and forwards without end, so it regains its shape before it sinks again.
        GameObject crate = Renderer("Crate", PrimitiveMeshes.Box(1.4f), red, new Vector3(4f, 0.7f, -9f));
        Tweens.Sequence()
            .Append(Tweens.Move(crate.Transform, new Vector3(4f, 2.2f, -9f), 0.8f).SetEase(Ease.OutQuad))
            .Append(Tweens.Scale(crate.Transform, new Vector3(1.2f, 0.8f, 1.2f), 0.3f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The drivable bus at a place of the caller's choosing; its chase camera waits for the first drive.</summary>
    internal static ShowcaseDriving BuildBus(Material paint, Camera camera, Vector3 position, Quaternion rotation) =>
        BuildBus(paint, camera, position, rotation, out _);

    /// <summary>A drivable city bus on its springs, dressed as a city bus, with a chase camera that waits for the first drive.</summary>
    private static ShowcaseDriving BuildBus(Material paint, Camera camera, Vector3 position, Quaternion rotation, out BusModelParts model)
    {
        var busObject = new GameObject("Bus") { Tag = "Player" };
        busObject.Transform.Position = position;
        busObject.Transform.Rotation = rotation;
        // The controller comes before the body because BusModel.Build takes it as its first
        // argument.
        VehicleController bus = VehiclePresets.CityBus(busObject);
        busObject.AddComponent<FallRecovery>();

        model = BusModel.Build(bus, BusBodies.CityBus, paint, new Material(BusStripe, name: "Bus Stripe"), new Material(new Color(0.75f, 0.77f, 0.8f), name: "Bus Rims"));
        model.FrontLights.SetActive(true);

        // The chase controller goes on the camera's own object and starts disabled, or it would
        // take the camera from its overview at once. ShowcaseDriving enables it and snaps it to
        // the bus at the first non-zero pedal.
        VehicleCameraController chase = camera.GameObject.AddComponent<VehicleCameraController>();
        chase.Target = busObject.Transform;
        chase.Distance = 16f;
        chase.Height = 6f;
        chase.Enabled = false;

        busObject.AddComponent<VehicleAudio>().Clip = SoundLibrary.EngineLoop;
        // The horn has a source of its own that stays silent on waking; ShowcaseDriving plays it
        // when H is pressed.
        AudioSource horn = busObject.AddComponent<AudioSource>();
        horn.Clip = SoundLibrary.Horn;
        horn.PlayOnAwake = false;

        // ShowcaseDriving does nothing in Update while its bus is null, and skips the horn or the
        // camera if either is unset, so these assignments are what bring the controls to life.
        ShowcaseDriving driving = busObject.AddComponent<ShowcaseDriving>();
        driving.horn = horn;
        driving.bus = bus;
        driving.chase = chase;
        return driving;
    }

    /// <summary>Passengers waiting by the road in front of the camera, one strolling round, one riding in a window seat.</summary>
    private static void BuildPassengers(BusModelParts bus)
    {
        var figures = new PassengerFigure();
        // Templates 0 to 2 wait, 3 walks and 4 rides, so the list must hold at least five.
        IReadOnlyList<PassengerTemplate> kinds = PassengerTemplate.All;
        ReadOnlySpan<Vector3> waiting = [new(-4.2f, 0f, -6.4f), new(-5.3f, 0f, -5.6f), new(-3.2f, 0f, -7.3f)];
        for (int i = 0; i < waiting.Length; i++)
        {
            Transform figure = figures.Build(kinds[i], "Passenger " + kinds[i].Name).Transform;
            figure.Position = waiting[i];
            // Each faces the bus, looking at a different part of it.
            figure.LookAt(new Vector3(0f, 0f, i));
        }

        GameObject walker = figures.Build(kinds[3], "Passenger Walking");
        // No position is set for the walker because ShowcaseStroll places it every frame. With the
        // default radius of 2.5 m round this centre, its path stays over a metre clear of the
        // three waiting figures, the nearest being about 3.8 m from the centre.
        ShowcaseStroll stroll = walker.AddComponent<ShowcaseStroll>();
        stroll.centre = new Vector3(-7f, 0f, -9f);
        stroll.animator = walker.GetComponent<Animator>();

        GameObject rider = figures.Build(kinds[4], "Passenger Seated");
        // The seat is picked by its index among the model's children, so the bus body must supply
        // at least 17, and reordering them moves the rider.
        Transform seat = bus.SeatsParent.GetChild(16);
        // Keeping the local pose rather than the world one puts the figure at the seat's own
        // origin, and as a child it then travels with the bus.
        rider.Transform.SetParent(seat, worldPositionStays: false);
        Animator riding = rider.GetComponent<Animator>()!;
        // Action is the same animator parameter ShowcaseStroll sets to 1 for walking; here it
        // works together with Sit to give the riding pose.
        riding.SetFloat("Action", 3f);
        riding.SetFloat("Sit", 2f);
    }

    private static void Solid(GameObject shape, Vector3 size) => shape.AddComponent<BoxCollider>().Size = size;

    private static void BuildGuidanceLine()
    {
        var lineObject = new GameObject("Guidance Line");
        LineRenderer line = lineObject.AddComponent<LineRenderer>();
        // The count is set before the loop because it gives the line its points and also bounds
        // the loop. It must be at least 2, since t divides by the count less one.
        line.PositionCount = 24;
        for (int i = 0; i < line.PositionCount; i++)
        {
            // t runs from exactly 0 at the first point to 1 at the last. Over that range x goes
            // from -12 to 18, the height arches from 1.5 to 2 at the middle and back, and z weaves
            // from -6 to about -2.9.
            float t = i / (float)(line.PositionCount - 1);
            line.SetPosition(i, new Vector3(-12f + t * 30f, 1.5f + MathF.Sin(t * MathF.PI) * 0.5f, -6f + MathF.Sin(t * 5f) * 3f + t * 6f));
        }
        line.StartWidth = 0.6f;
        line.EndWidth = 0.15f;
        line.StartColor = new Color(0.1f, 0.85f, 1f);
        line.EndColor = new Color(0.2f, 1f, 0.4f);
    }

    /// <summary>
    /// Returns the fireworks alone, because the button replays them; the water jet needs no further
    /// handling. PlayOnAwake is set after each preset, so it holds whatever the preset chose.
    /// </summary>
    private static ParticleSystem BuildEffects()
    {
        var fireworks = new GameObject("Fireworks");
        fireworks.Transform.Position = new Vector3(9f, 9f, 12f);
        ParticleSystem burst = ParticlePresets.Fireworks(fireworks.AddComponent<ParticleSystem>());
        burst.PlayOnAwake = true;

        var spray = new GameObject("Water Spray");
        spray.Transform.Position = new Vector3(-3f, 0.3f, 21f);
        // A pitch of -50 tips the jet upwards, just as +90 points the map camera straight down,
        // and the half turn aims it back towards the main camera.
        spray.Transform.Rotation = Quaternion.Euler(-50f, 180f, 0f);
        ParticleSystem jet = ParticlePresets.Spray(spray.AddComponent<ParticleSystem>());
        jet.PlayOnAwake = true;
        return burst;
    }

    private static RenderTexture BuildMinimapCamera()
    {
        var minimap = new GameObject("Minimap Camera");
        Camera top = minimap.AddComponent<Camera>();
        top.Orthographic = true;
        // The orthographic size is half the view's height, so the square texture covers 60 by 60 m
        // around the origin, about 0.23 m to a pixel. The camera stays put, so the bus can drive
        // off the map.
        top.OrthographicSize = 30f;
        top.NearClipPlane = 1f;
        top.FarClipPlane = 200f;
        top.ClearFlags = CameraClearFlags.SolidColor;
        top.BackgroundColor = new Color(0.2f, 0.3f, 0.25f);
        // A camera with a target texture draws there instead of on the screen. The same texture is
        // returned for the interface to show.
        top.TargetTexture = new RenderTexture(MinimapSize, MinimapSize) { Name = "Minimap" };
        minimap.Transform.Position = new Vector3(0f, 100f, 0f);
        minimap.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        return top.TargetTexture;
    }

    private static void BuildInterface(ParticleSystem fireworks, RenderTexture map)
    {
        Canvas canvas = UiObjects.CreateCanvas("Canvas");

        Image panel = UiObjects.CreateImage("Panel", canvas.Transform, PanelSize, PanelColor, cornerRadius: 24f);
        RectTransform panelRect = panel.RectTransform;
        // With both anchors and the pivot in the top-left corner, the anchored position is the
        // offset between the two corners. Interface y points up, so PanelPosition's downward 40
        // becomes -40.
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(0f, 1f);
        panelRect.AnchoredPosition = new Vector2(PanelPosition.X, -PanelPosition.Y);

        Text title = UiObjects.CreateLabel("Title", panel.Transform, new Vector2(500f, 80f), "Wavecoach", 64, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        title.Color = Color.White;
        Place(title.RectTransform, new Vector2(30f, -20f));

        Text subtitle = UiObjects.CreateLabel("Subtitle", panel.Transform, new Vector2(500f, 44f), "Engine showcase", 34, TextAnchor.MiddleLeft);
        subtitle.Color = new Color(0.75f, 0.85f, 1f);
        Place(subtitle.RectTransform, new Vector2(32f, -100f));

        Button button = UiObjects.CreateButton("Fireworks Button", panel.Transform, new Vector2(260f, 70f), "Fireworks", ButtonColor, 34);
        Place(button.GetComponent<RectTransform>()!, new Vector2(30f, -160f));
        button.OnClick.AddListener(fireworks.Play);

        RawImage round = UiObjects.CreateRoundImage("Minimap", canvas.Transform, MapDiameter, map, Color.White, 8f);
        // CreateRoundImage returns the picture inside the frame, so its parent is what gets moved;
        // shifting the picture alone would leave the frame behind.
        RectTransform mapRect = UiObjects.RectOf(round.Transform.Parent!.GameObject);
        mapRect.AnchorMin = mapRect.AnchorMax = mapRect.Pivot = new Vector2(1f, 0f);
        mapRect.AnchoredPosition = new Vector2(-MapMargin, MapMargin);
    }

    /// <summary>
    /// Pins a child to its parent's top-left corner. Offsets are passed straight on with y pointing
    /// up, so callers give a negative y to move down, such as -160 for the button.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 fromTopLeft)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = fromTopLeft;
    }

    /// <summary>
    /// Makes an object that is drawn but has no collider. It returns the object so that callers can
    /// add a collider where the bus should be stopped.
    /// </summary>
    private static GameObject Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        go.Transform.Position = position;
        return go;
    }
}
