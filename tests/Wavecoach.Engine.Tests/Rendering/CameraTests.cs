/*
 * Checks how a camera maps world points to viewport and screen positions, casts rays back, decides
 * which boxes are visible and registers itself as the main camera. The tests build their scene
 * with MakeCamera and MakeBox, then read results straight from the camera or renderer without
 * stepping a frame. xUnit creates a new instance for each test case, so the app starts before the
 * scene is built and is disposed after it. Projection tests set the resolution or a target texture
 * first, because the aspect ratio enters the expected numbers.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The 90 degree field of view keeps the sums easy: half the view height at depth d is exactly
    /// d. The default tag is what lets Camera.Main find the camera, so a test that wants another
    /// camera must pass its own tag.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.SetPositionAndRotation(position, rotation);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    private static MeshRenderer MakeBox(Vector3 position, int layer = 0)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(1f);
        renderer.Material = new Material();
        return renderer;
    }

    /// <summary>
    /// Depth comes back in Z as signed distance along the view, so a point behind the camera gives
    /// -10. For (10, 0, 10) the slope 1 is divided by the aspect 16/9 to give 0.5625, and 0.5 + 0.5
    /// * 0.5625 = 0.78125.
    /// </summary>
    [Theory]
    // Straight ahead is the centre; with a 90 degree field of view, 45 degrees up is the top edge.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(0f, 10f, 10f, 0.5f, 1f, 10f)]
    [InlineData(0f, -5f, 10f, 0.5f, 0.25f, 10f)]
    // The screen is 16:9, so 45 degrees right lands inside the right edge.
    [InlineData(10f, 0f, 10f, 0.78125f, 0.5f, 10f)]
    [InlineData(0f, 0f, -10f, 0.5f, 0.5f, -10f)]
    public void World_to_viewport_matches_the_field_of_view(float x, float y, float z, float vx, float vy, float depth)
    {
        Screen.SetResolution(1600, 900, false);
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Vector3 v = camera.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(depth, v.Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_plus_x_ahead_and_its_viewport_rect_offsets_screen_points()
    {
        Screen.SetResolution(1000, 500, false);
        // Turning +90 degrees about Y faces +X (clockwise seen from above).
        Camera camera = MakeCamera(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f));
        // The rect covers the right half of a 1000 x 500 screen, so its centre lies at 500 + 250 =
        // 750 across and 250 up. The point is 10 units straight ahead along +X and must land
        // there.
        camera.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f));

        Assert.Equal(750f, screen.X, 3);
        Assert.Equal(250f, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there()
    {
        Screen.SetResolution(1280, 720, false);
        Camera camera = MakeCamera(new Vector3(-3f, 5f, -8f), Quaternion.Euler(20f, 30f, 0f));
        var target = new Vector3(2f, 1f, 6f);
        Vector3 screen = camera.WorldToScreenPoint(target);

        Ray ray = camera.ScreenPointToRay(screen);

        Vector3 toTarget = target - ray.Origin;
        // Projects the target onto the ray to find the nearest point on it. This works only with a
        // unit-length direction, so the test also fails if the ray is not normalised.
        Vector3 closest = ray.Origin + ray.Direction * Vector3.Dot(toTarget, ray.Direction);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"ray misses by {Vector3.Distance(closest, target)}");
        // The projection above would also accept a target behind the origin; a positive dot
        // product rules that out.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0f);
    }

    [Fact]
    public void A_top_down_orthographic_camera_projects_the_point_below_it_to_the_centre()
    {
        Camera camera = MakeCamera(new Vector3(40f, 100f, -20f), Quaternion.Euler(90f, 0f, 0f));
        camera.Orthographic = true;
        // The size is half the view height, so 25 units north moves the point 25 / 50 of the way
        // to the edge, or 0.75. The square target texture makes the aspect 1, which gives east the
        // same figure.
        camera.OrthographicSize = 50f;
        camera.TargetTexture = new RenderTexture(256, 256);

        Vector3 below = camera.WorldToViewportPoint(new Vector3(40f, 0f, -20f));
        Vector3 north = camera.WorldToViewportPoint(new Vector3(40f, 0f, 5f));
        Vector3 east = camera.WorldToViewportPoint(new Vector3(65f, 0f, -20f));

        Assert.Equal(0.5f, below.X, 4);
        Assert.Equal(0.5f, below.Y, 4);
        Assert.Equal(100f, below.Z, 3);
        // Looking down with +Z at the top of the map and +X on the right.
        Assert.Equal(0.75f, north.Y, 4);
        Assert.Equal(0.75f, east.X, 4);
    }

    [Fact]
    public void Visibility_follows_frustum_layer_mask_cull_distance_and_enabled()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        MeshRenderer ahead = MakeBox(new Vector3(0f, 0f, 20f));
        MeshRenderer behind = MakeBox(new Vector3(0f, 0f, -20f));
        MeshRenderer farProp = MakeBox(new Vector3(0f, 0f, 60f), layer: 9);
        MeshRenderer hiddenLayer = MakeBox(new Vector3(0f, 0f, 10f), layer: 5);
        var distances = new float[32];
        // The array is indexed by layer. Entries left at zero set no limit of their own: the box
        // on layer 0 stays visible at 20 units, while layer 9 is cut at 50, well inside the far
        // plane at 100.
        distances[9] = 50f;
        camera.LayerCullDistances = distances;
        camera.CullingMask = ~(1 << 5);

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(farProp.IsVisible);
        Assert.False(hiddenLayer.IsVisible);

        // Moving the box from 60 to 45 brings it inside its layer's limit of 50. It must be
        // visible here, or the last check could not show that disabling the camera hides it.
        farProp.Transform.Position = new Vector3(0f, 0f, 45f);
        Assert.True(farProp.IsVisible);

        ahead.Enabled = false;
        Assert.False(ahead.IsVisible);
        camera.Enabled = false;
        Assert.False(farProp.IsVisible);
    }

    [Fact]
    public void Main_is_the_first_live_camera_tagged_main()
    {
        Camera other = MakeCamera(Vector3.Zero, Quaternion.Identity, tag: "Untagged");
        Assert.Null(Camera.Main);
        Camera main = MakeCamera(Vector3.One, Quaternion.Identity);
        Assert.Same(main, Camera.Main);
        // Deactivating the object takes its camera out of both Main and AllCameras, leaving only
        // the untagged one.
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Same(other, Assert.Single(Camera.AllCameras));
    }
}
