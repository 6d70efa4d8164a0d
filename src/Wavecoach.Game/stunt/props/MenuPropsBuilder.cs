using Kelcore;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The main menu's extras from the stunt work: a few loose crates on the road by the waiting bus that the middle
/// pointer button drags about (<see cref="DragObject"/> on the menu's camera), and the stunt mode's place among the
/// mode buttons (<see cref="SetModesHierarchy"/>). The menu's bus is held kinematic, which no drag moves, and no
/// course is ever built here, so nothing the player drives is within reach of the drag.
/// </summary>
public static class MenuPropsBuilder
{
    public const string CratesName = "Menu Crates", ModeButtonsName = "Mode Buttons";

    private static readonly Color Wood = new(0.62f, 0.45f, 0.26f), Painted = new(0.86f, 0.42f, 0.16f);

    /// <summary>
    /// Where the crates stand: metres ahead of the bus, out into the road towards the camera (so they show in the
    /// foreground below the bus, clear of the menu's column), up from the ground, and their size.
    /// </summary>
    private static readonly (float Ahead, float Out, float Up, float Size)[] Spots =
    [
        (0.6f, 5f, 0f, 1f), (-0.6f, 5.2f, 0f, 1f), (0f, 5.1f, 1f, 0.9f), (2.4f, 5.8f, 0f, 0.8f), (-2.6f, 4.6f, 0f, 0.7f),
    ];

    /// <summary>The menu's bus stands this high over the bay it waits at.</summary>
    private const float BusOverBay = 0.35f;

    /// <summary>Puts the crates on the road by the menu's bus, and the drag on its camera.</summary>
    public static void BuildLooseProps()
    {
        if (EngineObject.FindFirstObjectByType<MenuCameraDrift>() is not { } camera || GameObject.Find(MenuBackdrop.BusName) is not { } bus)
            return;
        camera.GameObject.AddComponent<DragObject>();
        var root = new GameObject(CratesName);
        Vector3 forward = bus.Transform.Forward with { Y = 0f };
        Vector3 side = camera.roadSide with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f || side.LengthSquared() < 1e-4f)
            return;
        forward = Vector3.Normalize(forward);
        side = Vector3.Normalize(side);
        Quaternion facing = bus.Transform.Rotation;
        var wood = new Material(Wood, name: "Crate Wood");
        var painted = new Material(Painted, name: "Crate Paint");
        for (int i = 0; i < Spots.Length; i++)
        {
            (float ahead, float outwards, float up, float size) = Spots[i];
            // Dropped from just over the bay's height: the road lies a few centimetres under it.
            Vector3 spot = bus.Transform.Position + forward * ahead + side * outwards + Vector3.UnitY * (up + size * 0.5f + 0.05f - BusOverBay);
            Quaternion turn = facing * Quaternion.AngleAxis(17f * i, Vector3.UnitY);
            Crate(root.Transform, i, spot, turn, size, i % 2 == 0 ? wood : painted);
        }
    }

    private static void Crate(Transform parent, int index, Vector3 position, Quaternion rotation, float size, Material material)
    {
        var crate = new GameObject("Crate " + (index + 1), parent);
        crate.Transform.SetPositionAndRotation(position, rotation);
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        MeshRenderer mesh = crate.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMeshes.Box(size);
        mesh.Material = material;
        crate.AddComponent<Rigidbody>().Mass = 25f * size * size * size;
    }

    /// <summary>
    /// Stacks the three mode buttons of <paramref name="modes"/> in their hierarchy order and lets the stunt mode's
    /// entry take its place among them whenever the choice of mode is shown.
    /// </summary>
    public static void OrderModes(GameObject modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        Transform? column = modes.Transform.Find("Mode Column");
        if (column?.Find("Route Mode") is not { } route || column.Find("Race Mode") is not { } race
            || column.Find("Stunt Mode") is not { } stunt)
            return;
        // The column's buttons as placed: the first centred 400 units from the top, the third 710, 30-odd between.
        RectTransform stack = UiObjects.Create(ModeButtonsName, column, new Vector2(520f, 436f));
        stack.AnchorMin = stack.AnchorMax = new Vector2(0.5f, 1f);
        stack.Pivot = new Vector2(0.5f, 1f);
        stack.AnchoredPosition = new Vector2(0f, -335f);
        VerticalLayoutGroup layout = stack.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 33f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        route.SetParent(stack, worldPositionStays: false);
        race.SetParent(stack, worldPositionStays: false);
        stunt.SetParent(stack, worldPositionStays: false);
        layout.Arrange();
        modes.AddComponent<SetModesHierarchy>().ModePanel = stunt.GameObject;
    }
}
