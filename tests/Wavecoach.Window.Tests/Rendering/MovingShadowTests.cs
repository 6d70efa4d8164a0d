using System.Runtime.InteropServices;
using Wavecoach.Engine.Raylib;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Shadows of a caster that moves every frame, read back from real window frames.</summary>
public sealed partial class MovingShadowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavecoach-moving-shadow-" + Guid.NewGuid().ToString("N"));

    public MovingShadowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_tower_sliding_along_the_street_casts_its_shadow_where_it_is_and_leaves_none_behind()
    {
        using var display = new VirtualDisplay();
        using TestApp app = TestApp.Start();
        // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
        string? previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetEnv("DISPLAY", display.Name, 1);
        try
        {
            SceneManager.Register("Lane", _ => BuildLane());
            SceneManager.LoadScene("Lane");
            using var backend = new RaylibBackend(new WindowOptions { Width = 320, Height = 240, VSync = false });
            // Long enough for the tower to count as still and sit in the cached map.
            for (int i = 0; i < 40; i++)
                Frame(backend, null);
            Camera camera = Camera.Main!;
            Vector3 sun = Light.Sun!.Direction;
            Transform tower = GameObject.Find("Tower")!.Transform;
            var left = new List<Vector3>();
            string shot = Path.Combine(folder, "frame.png");
            // Several frames in a row, so every depth map the moving casters are drawn into is seen
            // being drawn over the place the tower was in it before.
            for (int step = 0; step < 8; step++)
            {
                left.Add(ShadowPoint(tower.Position, sun));
                tower.Position += new Vector3(3f, 0f, 0f);
                Frame(backend, shot);
                PngImage image = PngImage.Load(shot);
                float lit = Brightness(image, camera, new Vector3(0f, 0f, -12f));
                float here = Brightness(image, camera, ShadowPoint(tower.Position, sun));
                Assert.True(here < lit * 0.75f, $"step {step}: the ground behind the tower is {here:F0}, lit ground {lit:F0}");
                // The tower passes through the pole's shadow at x 3: once it has gone on, the pole's
                // shadow must come back from the cached depth, not be wiped with the tower's.
                float pole = Brightness(image, camera, PoleShadow);
                Assert.True(pole < lit * 0.75f, $"step {step}: the still pole's shadow is {pole:F0}, lit ground {lit:F0}");
                foreach (Vector3 before in left)
                {
                    float there = Brightness(image, camera, before);
                    Assert.True(there > lit * 0.9f, $"step {step}: the tower's old shadow at x {before.X} is left ({there:F0}, lit {lit:F0})");
                }
            }
        }
        finally
        {
            if (previousDisplay is null)
                UnsetEnv("DISPLAY");
            else
                SetEnv("DISPLAY", previousDisplay, 1);
        }
    }

    // On the ground inside the pole's shadow, beside the tower's path and clear of its old shadows.
    private static readonly Vector3 PoleShadow = new(3.7f, 0f, 1.8f);

    // Where the sun's ray through the tower's middle meets the ground: shadowed, and clear of the
    // tower's own footprint as the camera looks down on it.
    private static Vector3 ShadowPoint(Vector3 middle, Vector3 sun) => middle + sun * (middle.Y / -sun.Y);

    private static float Brightness(PngImage image, Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int x = (int)screen.X, y = image.Height - 1 - (int)screen.Y;
        (byte r, byte g, byte b) = image[x, y];
        return r + g + b;
    }

    private static void Frame(RaylibBackend backend, string? screenshot)
    {
        backend.BeforeStep(TestApp.FrameSeconds);
        EngineLoop.Step(TestApp.FrameSeconds);
        backend.Render(screenshot);
    }

    private static void BuildLane()
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 50f, -2f);
        camera.Transform.LookAt(Vector3.Zero);
        Light light = new GameObject("Sun").AddComponent<Light>();
        light.ShadowDistance = 50f;
        // The shadow falls along +z, across the tower's path, so each old shadow is clear of the new one.
        light.Transform.Rotation = Quaternion.Euler(50f, 0f, 0f);
        MeshRenderer ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(100f, 100f);
        ground.Material = new Material(new Color(0.8f, 0.8f, 0.8f));
        MeshRenderer tower = new GameObject("Tower").AddComponent<MeshRenderer>();
        tower.Mesh = PrimitiveMeshes.Box(new Vector3(2f, 6f, 2f));
        tower.Material = new Material(new Color(0.9f, 0.3f, 0.2f));
        tower.Transform.Position = new Vector3(-12f, 3f, 0f);
        // A still pole whose long shadow crosses the tower's path, between two of its stops.
        MeshRenderer pole = new GameObject("Pole").AddComponent<MeshRenderer>();
        pole.Mesh = PrimitiveMeshes.Box(new Vector3(0.8f, 10f, 0.8f));
        pole.Material = new Material(new Color(0.3f, 0.3f, 0.9f));
        pole.Transform.Position = new Vector3(3.7f, 5f, -6f);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
