namespace Wavecoach.Window.Tests.Rendering;

/// <summary>A ground-aligned line with tiled arrows, lying on a road seen from a real window's camera.</summary>
public sealed class GuidanceLineWindowTests
{
    private const float Tile = 2f;
    private static readonly Color ArrowColor = new(1f, 0.9f, 0f);
    private static readonly Color BandColor = new(0.05f, 0.1f, 0.6f);

    [WindowFact]
    public void Arrows_lie_on_the_road_every_tile_and_move_along_the_line_as_the_offset_scrolls()
    {
        using var window = new SceneWindow(BuildRoad, 640, 480);

        PngImage image = window.Frames();
        window.Keep("guidance-line");
        Camera camera = Camera.Main!;

        // Along the centre, an arrow's stroke covers the stretch from just past half a tile to three quarters.
        for (int tile = 1; tile < 6; tile++)
        {
            float start = tile * Tile;
            Assert.Equal("arrow", Kind(image, camera, new Vector3(0f, 0f, start + 0.65f * Tile)));
            Assert.Equal("band", Kind(image, camera, new Vector3(0f, 0f, start + 0.15f * Tile)));
        }
        // The ribbon is 3 m wide on the ground, however the camera looks at it.
        Assert.Equal("band", Kind(image, camera, new Vector3(1.3f, 0f, 5f * Tile + 0.15f * Tile)));
        Assert.Equal("road", Kind(image, camera, new Vector3(1.8f, 0f, 5f * Tile + 0.15f * Tile)));

        // Half a tile of scroll: the arrows have moved on half a tile toward the line's end.
        LineRenderer line = GameObject.Find("Guidance")!.GetComponent<LineRenderer>()!;
        line.TextureOffset = 0.5f;
        image = window.Frames(1);
        window.Keep("guidance-line-scrolled");
        for (int tile = 1; tile < 6; tile++)
        {
            float start = tile * Tile;
            Assert.Equal("band", Kind(image, camera, new Vector3(0f, 0f, start + 0.65f * Tile)));
            Assert.Equal("arrow", Kind(image, camera, new Vector3(0f, 0f, start + 0.15f * Tile)));
        }
    }

    private static string Kind(PngImage image, Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        (byte r, byte g, byte b) = image[(int)screen.X, image.Height - 1 - (int)screen.Y];
        if (r > 180 && g > 150 && b < 80)
            return "arrow";
        if (b > 100 && r < 60)
            return "band";
        return Math.Abs(r - b) < 30 && Math.Abs(r - g) < 30 ? "road" : $"({r}, {g}, {b})";
    }

    private static void BuildRoad()
    {
        RenderSettings.Fog = false;
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.SolidColor;
        // Low behind the start, looking up the road, as the bus's follow camera does.
        camera.Transform.Position = new Vector3(0f, 7f, -4f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 7f));
        MeshRenderer road = new GameObject("Road").AddComponent<MeshRenderer>();
        road.Mesh = PrimitiveMeshes.Plane(40f, 40f);
        road.Material = new Material(new Color(0.35f, 0.35f, 0.35f));

        LineRenderer line = new GameObject("Guidance").AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Ground;
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = Tile;
        line.Texture = ProceduralTextures.Chevron(ArrowColor, BandColor);
        line.Width = 3f;
        line.PositionCount = 3;
        // A few centimetres over the road, so the road's surface does not fight it for depth.
        line.SetPositions([new Vector3(0f, 0.03f, 0f), new Vector3(0f, 0.03f, 7f), new Vector3(0f, 0.03f, 16f)]);
    }
}
