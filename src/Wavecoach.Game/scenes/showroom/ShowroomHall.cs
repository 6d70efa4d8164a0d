namespace Wavecoach.Game.Scenes;

/// <summary>
/// The showroom's room: a polished tiled floor, walls with a name board, a dark ceiling, light panels on walls and
/// ceiling drawn unlit so they read as glowing, the big turntable the bus stands on, and the lamps aimed at the bus.
/// Every still part of one material shares one mesh, so the room costs a handful of draws.
/// </summary>
public static class ShowroomHall
{
    /// <summary>The turntable's radius and the height of its top above the floor, in metres.</summary>
    public const float TableRadius = 8.5f, TableTop = 0.3f;

    private const float HalfRoom = 22f, RoomHeight = 10f;

    private static readonly Color Tile = new(0.2f, 0.21f, 0.24f), TileJoint = new(0.27f, 0.28f, 0.32f);
    private static readonly Color WallColor = new(0.33f, 0.36f, 0.42f), CeilingColor = new(0.12f, 0.13f, 0.16f);
    private static readonly Color Glow = new(0.96f, 0.97f, 1f), TableColor = new(0.55f, 0.57f, 0.62f), RingGlow = new(0.35f, 0.75f, 1f);

    /// <summary>Builds the room; returns the turntable's turning top, which the bus is put on.</summary>
    public static Transform Build(out Text boardText)
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientSkyColor = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0.2f, 0.22f);

        var floor = new Material(Color.White, ProceduralTextures.Checker(64, 2, Tile, TileJoint), "Showroom Floor")
        {
            MainTextureScale = new Vector2(HalfRoom, HalfRoom),
        };
        Draw("Floor", null, PrimitiveMeshes.Plane(HalfRoom * 2f, HalfRoom * 2f, 4), floor);

        var walls = new MeshBuilder();
        walls.AddFace(new Vector3(0f, RoomHeight * 0.5f, HalfRoom), -Vector3.UnitZ, Vector3.UnitY, HalfRoom * 2f, RoomHeight);
        walls.AddFace(new Vector3(0f, RoomHeight * 0.5f, -HalfRoom), Vector3.UnitZ, Vector3.UnitY, HalfRoom * 2f, RoomHeight);
        walls.AddFace(new Vector3(HalfRoom, RoomHeight * 0.5f, 0f), -Vector3.UnitX, Vector3.UnitY, HalfRoom * 2f, RoomHeight);
        walls.AddFace(new Vector3(-HalfRoom, RoomHeight * 0.5f, 0f), Vector3.UnitX, Vector3.UnitY, HalfRoom * 2f, RoomHeight);
        Draw("Walls", null, walls.Build("Showroom Walls"), new Material(WallColor, name: "Showroom Walls"));

        var ceiling = new MeshBuilder();
        ceiling.AddFace(new Vector3(0f, RoomHeight, 0f), -Vector3.UnitY, Vector3.UnitZ, HalfRoom * 2f, HalfRoom * 2f);
        Draw("Ceiling", null, ceiling.Build("Showroom Ceiling"), new Material(CeilingColor, name: "Showroom Ceiling"));

        Draw("Light Panels", null, LightPanels(), new Material(Glow, name: "Light Panels") { Unlit = true });
        boardText = NameBoard();
        Lamps();
        return Turntable();
    }

    // Tall strips down the walls and a ring of ceiling panels over the turntable, each a thin box standing off its surface.
    private static Mesh LightPanels()
    {
        var panels = new MeshBuilder();
        for (int i = -3; i <= 3; i++)
        {
            float along = i * 6f;
            panels.AddBox(new Vector3(along, RoomHeight * 0.5f, HalfRoom - 0.05f), new Vector3(0.5f, RoomHeight * 0.7f, 0.1f));
            panels.AddBox(new Vector3(along, RoomHeight * 0.5f, -HalfRoom + 0.05f), new Vector3(0.5f, RoomHeight * 0.7f, 0.1f));
            panels.AddBox(new Vector3(HalfRoom - 0.05f, RoomHeight * 0.5f, along), new Vector3(0.1f, RoomHeight * 0.7f, 0.5f));
            panels.AddBox(new Vector3(-HalfRoom + 0.05f, RoomHeight * 0.5f, along), new Vector3(0.1f, RoomHeight * 0.7f, 0.5f));
        }
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var centre = new Vector3(MathF.Sin(angle) * 9f, RoomHeight - 0.1f, MathF.Cos(angle) * 9f);
            panels.AddBox(centre, new Vector3(3.2f, 0.12f, 1.2f), i * 45f + 90f, bottom: true);
        }
        panels.AddBox(new Vector3(0f, RoomHeight - 0.1f, 0f), new Vector3(6f, 0.12f, 6f), 45f, bottom: true);
        return panels.Build("Light Panels");
    }

    // Hung over the turntable and turned to the viewer: the shown bus's name in lit letters on a dark board. Turned
    // to the camera it is drawn face on, so nothing of the room cuts into it as a flat card on the wall would be.
    private static Text NameBoard()
    {
        var signObject = new GameObject("Name Board");
        signObject.AddComponent<RectTransform>().SizeDelta = new Vector2(640f, 130f);
        signObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        signObject.Transform.Position = new Vector3(0f, 6.9f, 0f);
        signObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        signObject.AddComponent<FaceTowardCamera>();
        Image board = UiKit.Panel("Board", signObject.Transform, new Vector2(640f, 130f), default, new Color(0.05f, 0.07f, 0.13f, 0.92f), 24f);
        board.RaycastTarget = false;
        Text text = UiKit.Label("Board Name", board.Transform, new Vector2(600f, 110f), "", 76, TextAnchor.MiddleCenter, UiPalette.Accent);
        text.RaycastTarget = false;
        return text;
    }

    // A soft key light from above for the shadow under the bus, and one wide spot from the ceiling that pools light
    // on the turntable. One local light only: on a software renderer each costs every lit pixel, and a second one
    // took the showroom below 60 frames a second.
    private static void Lamps()
    {
        var key = new GameObject("Key Light");
        Light sun = key.AddComponent<Light>();
        sun.Intensity = 0.65f;
        sun.ShadowDistance = 30f;
        key.Transform.Rotation = Quaternion.Euler(62f, -30f, 0f);

        Spot("Turntable Spot", new Vector3(0f, 9.5f, -3f), new Color(1f, 0.97f, 0.92f));
    }

    private static void Spot(string name, Vector3 position, Color color)
    {
        var lamp = new GameObject(name);
        Light spot = lamp.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = color;
        spot.Range = 22f;
        spot.SpotAngle = 75f;
        spot.Intensity = 1.3f;
        spot.Shadows = LightShadows.None;
        lamp.Transform.Position = position;
        lamp.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
    }

    // A metal disc on a lit ring that glows at the floor; the disc turns, the ring stays.
    private static Transform Turntable()
    {
        var ring = new MeshBuilder();
        ring.AddCylinder(Vector3.Zero, TableRadius + 0.25f, TableTop * 0.5f, 48);
        Draw("Turntable Ring", null, ring.Build("Turntable Ring"), new Material(RingGlow, name: "Turntable Ring") { Unlit = true });

        var top = new GameObject("Turntable");
        var disc = new MeshBuilder();
        disc.AddCylinder(Vector3.Zero, TableRadius, TableTop, 48);
        // Spokes of a darker inlay, so the turning shows.
        for (int i = 0; i < 6; i++)
            disc.AddBox(new Vector3(0f, TableTop + 0.005f, 0f), new Vector3(0.18f, 0.01f, TableRadius * 1.9f), i * 30f);
        Draw("Disc", top.Transform, disc.Build("Turntable Disc"), new Material(TableColor, name: "Turntable Disc"));
        var slab = new GameObject("Turntable Floor", top.Transform);
        slab.Transform.LocalPosition = new Vector3(0f, TableTop - 0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(TableRadius * 1.4f, 1f, TableRadius * 1.9f);
        return top.Transform;
    }

    private static GameObject Draw(string name, Transform? parent, Mesh mesh, Material material)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
