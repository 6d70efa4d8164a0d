/*
 * Checks labels placed in the world, which are drawn per camera and kept out of the screen
 * interface. Helpers make a camera at the origin and a label at a chosen distance ahead of it;
 * tests then ask the interface system for that camera's draw list and look at whether, where and
 * how deep the label is. No frame is stepped, so the lists reflect the transforms and camera
 * settings at the moment of the call. The 960 × 540 screen puts the centre of a full view at (480,
 * 270).
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

/// <summary>Which cameras draw the labels in the world, where on their targets and at what depth.</summary>
public sealed class WorldCanvasTests : IDisposable
{
    /// <summary>
    /// Used as the label's layer, as a bit in a camera's culling mask and as an index into its cull
    /// distances, so these must agree.
    /// </summary>
    private const int LabelLayer = 5;

    private readonly TestApp app = TestApp.Start();

    public WorldCanvasTests() => Screen.SetResolution(960, 540, false);

    public void Dispose() => app.Dispose();

    private static Camera Eye(string name = "Eye", string tag = "MainCamera")
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>();
    }

    /// <summary>A one-metre stop number, <paramref name="z"/> metres ahead of a camera at the origin.</summary>
    private static Canvas StopLabel(float z, float maxViewDistance = float.PositiveInfinity, string name = "StopLabel")
    {
        var canvas = UiScene.Canvas(name);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.MaxViewDistance = maxViewDistance;
        canvas.GameObject.Layer = LabelLayer;
        canvas.Transform.Position = new Vector3(0, 0, z);
        // At a scale of 0.01 the 100-unit image becomes one metre wide.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiObjects.Create("Number", canvas.Transform, new Vector2(100, 100)).GameObject.AddComponent<Image>();
        return canvas;
    }

    /// <summary>
    /// The first and third vertices are opposite corners of the first quad, so their midpoint is
    /// its centre. The list must hold at least one quad.
    /// </summary>
    private static Vector2 Centre(UiDrawList list)
    {
        var v = list.Triangles.Vertices;
        return (v[0].Position + v[2].Position) * 0.5f;
    }

    [Fact]
    public void A_label_in_the_world_is_drawn_by_the_camera_where_it_sees_it_and_never_on_the_screen_interface()
    {
        var camera = Eye();
        var number = StopLabel(10f).GetComponentInChildren<Image>()!;

        var list = UiSystem.Instance.BuildWorldDrawList(camera);

        Assert.Equal(6, list.Triangles.Vertices.Length);
        Assert.Equal(480f, Centre(list).X, 1);
        Assert.Equal(270f, Centre(list).Y, 1);
        // The camera's label must not appear in the screen's list or catch pointer hits there,
        // even though the point is right over it.
        Assert.True(UiSystem.Instance.BuildDrawList().Commands.IsEmpty);
        Assert.Null(UiSystem.Instance.Raycast(new Vector2(480, 270)));
        // Rules out the label being missing from the screen merely because it was switched off.
        Assert.True(number.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(20f, float.PositiveInfinity, 0f, true)]
    [InlineData(20f, 25f, 0f, true)]
    [InlineData(30f, 25f, 0f, false)]
    [InlineData(30f, float.PositiveInfinity, 28f, false)]
    [InlineData(1200f, float.PositiveInfinity, 0f, false)]
    [InlineData(-5f, float.PositiveInfinity, 0f, false)]
    public void A_label_is_hidden_beyond_its_view_distance_the_cameras_draw_distance_or_behind_it(
        float ahead, float maxViewDistance, float layerCull, bool drawn)
    {
        var camera = Eye();
        // One distance per layer. Zero sets no limit of its own, as the rows that are drawn with
        // it show, while 28 hides a label 30 metres away.
        var cull = new float[32];
        cull[LabelLayer] = layerCull;
        camera.LayerCullDistances = cull;
        StopLabel(ahead, maxViewDistance);

        Assert.Equal(drawn, !UiSystem.Instance.BuildWorldDrawList(camera).Commands.IsEmpty);
    }

    [Fact]
    public void Driving_up_to_a_stop_shows_its_number_once_within_reach()
    {
        var camera = Eye();
        StopLabel(0f, maxViewDistance: 40f);
        var shown = new List<bool>();
        for (float z = -60f; z <= -10f; z += 10f)
        {
            camera.Transform.Position = new Vector3(0, 0, z);
            shown.Add(!UiSystem.Instance.BuildWorldDrawList(camera).Commands.IsEmpty);
        }

        // The camera stands 60, 50, 40, 30, 20 and 10 metres away. At exactly 40 the label already
        // shows, so the limit is inclusive.
        Assert.Equal([false, false, true, true, true, true], shown);
    }

    [Fact]
    public void Each_camera_that_sees_the_labels_layer_draws_it_in_its_own_viewport()
    {
        var main = Eye();
        var minimap = Eye("Minimap", tag: "Untagged");
        // Clears just the label's bit, leaving the other layers visible.
        minimap.CullingMask = LayerMask.Everything & ~(1 << LabelLayer);
        var mirror = Eye("Mirror", tag: "Untagged");
        mirror.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        StopLabel(10f);

        Assert.Equal(480f, Centre(UiSystem.Instance.BuildWorldDrawList(main)).X, 1);
        Assert.True(UiSystem.Instance.BuildWorldDrawList(minimap).Commands.IsEmpty);
        // The mirror's viewport runs from x = 480 to 960, so a label straight ahead lands at its
        // middle, 720.
        Assert.Equal(720f, Centre(UiSystem.Instance.BuildWorldDrawList(mirror)).X, 1);
        mirror.Enabled = false;
        Assert.True(UiSystem.Instance.BuildWorldDrawList(mirror).Commands.IsEmpty);
    }

    [Fact]
    public void Nearer_labels_are_tested_at_a_nearer_depth_and_drawn_over_farther_ones_and_the_screen_interface_at_none()
    {
        var camera = Eye();
        StopLabel(8f, name: "Near");
        StopLabel(40f, name: "Far");
        StopLabel(20f, name: "Front").SortingOrder = 1;
        UiScene.Panel(UiScene.Canvas("Hud").Transform, "Fuel", 10, 10, 100, 20);

        var world = UiSystem.Instance.BuildWorldDrawList(camera).Commands.ToArray();
        var screen = UiSystem.Instance.BuildDrawList().Commands.ToArray();

        Assert.Equal(3, world.Length);
        // Farther labels come first so that nearer ones paint over them, and a higher sorting
        // order comes after both whatever its distance. The list is therefore Far, Near, Front
        // although Near was made first.
        float far = world[0].Depth, near = world[1].Depth, front = world[2].Depth;
        Assert.InRange(near, 0.5f, far - 1e-4f);
        Assert.InRange(far, near, 1f);
        // Sorting order changes only the drawing order: Front keeps the depth of its 20 metres,
        // between 8 and 40.
        Assert.InRange(front, near, far);
        Assert.All(screen, command => Assert.Equal(0f, command.Depth));
    }
}
