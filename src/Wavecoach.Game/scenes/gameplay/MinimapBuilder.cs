namespace Wavecoach.Game.Scenes;

/// <summary>
/// The drive's round map: an orthographic camera high above the bus looking straight down at the city's flat map
/// layer, turning with the bus so what lies ahead is up, drawn into a texture that the HUD shows in a ring at the top
/// left, beside the gauges. Over it sit the bus's arrow in the centre and the icons of the stops and the marked
/// fuel station.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>The map's diameter on the 1920×1080 reference canvas, and its top-left corner, right of the gauges.</summary>
    public const float Diameter = 300f, RimWidth = 8f;

    public static readonly Vector2 Corner = new(470f, -16f);

    /// <summary>Pixels of the camera's texture each way: the map shows at up to 300 pixels across on a 1080p screen.</summary>
    public const int TextureSize = 256;

    /// <summary>Half the map's height in metres: a map of 240 m across, two or three blocks each way.</summary>
    public const float ViewHalfSize = 120f;

    /// <summary>
    /// The camera's height, and its clip planes: the route's path for the map lies 120 m below the streets and the
    /// map's picture of the city 10 m under that, so the camera sees down to 280 m under itself.
    /// </summary>
    public const float Height = 100f, Near = 1f, Far = 280f;

    /// <summary>How far inside the container's edge pinned icons sit, and an icon's size.</summary>
    public const float Border = 20f, IconSize = 30f, ArrowSize = 34f;

    /// <summary>Outside the city's ground the map shows a dark green, which reads as "no streets here".</summary>
    public static readonly Color Background = new(0.26f, 0.33f, 0.27f, 1f);

    public static readonly Color Rim = new(0.07f, 0.12f, 0.22f, 1f);

    /// <summary>Builds the map over <paramref name="hud"/> following <paramref name="bus"/>, and gives the stops and stations their icons.</summary>
    public static MiniMap Build(Transform hud, Transform bus)
    {
        var holder = new GameObject("Minimap Camera");
        holder.SetActive(false);
        Camera cam = holder.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewHalfSize;
        cam.NearClipPlane = Near;
        cam.FarClipPlane = Far;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Background;
        cam.CullingMask = 1 << CityLayers.Minimap;
        cam.TargetTexture = new RenderTexture(TextureSize, TextureSize) { Name = "Minimap" };
        holder.Transform.SetPositionAndRotation(bus.Position with { Y = bus.Position.Y + Height }, Quaternion.Euler(90f, bus.EulerAngles.Y, 0f));

        RawImage view = UiObjects.CreateRoundImage("Minimap", hud, Diameter, cam.TargetTexture, Rim, RimWidth);
        view.RaycastTarget = false;
        Image frame = view.Transform.Parent!.GameObject.GetComponent<Image>()!;
        frame.RaycastTarget = false;
        frame.At(new Vector2(0f, 1f), Corner);
        // A light inner ring between the dark rim and the map lifts the map off the street behind it.
        Image ring = UiObjects.CreateImage("Ring", frame.Transform, new Vector2(Diameter - RimWidth, Diameter - RimWidth), UiPalette.TextDim,
            (Diameter - RimWidth) * 0.5f);
        ring.RaycastTarget = false;
        ring.Transform.SetSiblingIndex(0);

        Image template = UiObjects.CreateImage("Map Icon", view.Transform, new Vector2(IconSize, IconSize), Color.White, IconSize * 0.5f);
        template.RaycastTarget = false;
        template.GameObject.SetActive(false);

        // Over the map, not among the icons: a stop the bus stands at must not hide the bus.
        Image arrow = UiObjects.CreateImage("Bus Arrow", frame.Transform, new Vector2(ArrowSize, ArrowSize), UiPalette.Accent);
        arrow.Sprite = MinimapIcons.Arrow();
        arrow.RaycastTarget = false;

        MiniMap map = holder.AddComponent<MiniMap>();
        map.cam = cam;
        map.container = view.RectTransform;
        map.iconTemplate = template.RectTransform;
        map.BorderOffScreen = Border;
        map.target = bus;
        // Pictures first: a stop hands its picture to the map when it registers, on its first frame.
        GiveIcons();
        holder.SetActive(true);
        return map;
    }

    /// <summary>
    /// Stops and stations built without a minimap picture get the stock ones. They are looked for in the scene, not in
    /// their registries: objects of a scene being built wake only once its build is over.
    /// </summary>
    private static void GiveIcons()
    {
        Sprite stop = MinimapIcons.Stop(), station = MinimapIcons.Station();
        foreach (BusStop s in EngineObject.FindObjectsByType<BusStop>(includeInactive: true))
            s._icon ??= stop;
        foreach (FuelStation f in EngineObject.FindObjectsByType<FuelStation>(includeInactive: true))
            f._icon ??= station;
    }
}
