using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Whole windowed frames (engine step and drawing) at 1280×720 for a city-sized scene: 5,000
/// boxes of 20 distinct meshes under a shadowing sun, plus 200 interface widgets. Frames per
/// second come from one window of frames, allocation from a later one, once the JIT has settled.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "render";

    public void Run(BenchReport report)
    {
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        World.Start();
        Debug.WriteToConsole = false;
        BuildCity();
        InterfaceBenchmark.BuildWidgets(200);
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false });
        using var interfaceDrawer = new UiRenderer();
        backend.Overlays.Add(interfaceDrawer);
        for (int i = 0; i < 250; i++)
            Frame(backend);

        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Samples; i++)
            Frame(backend);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++)
            Frame(backend);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        report.Figure("render.fps", Samples / seconds, "fps");
        report.Figure("render.alloc", (double)allocated / Samples, "B");
        report.Figure("render.drawn", backend.LastInstanceCount, "meshes");

        // As when driving: the camera travels at 36 km/h and one house-sized box moves with it, so
        // moving casters are drawn every frame and the still ones whenever the shadowed area steps on.
        Transform camera = Camera.Main!.Transform, mover = GameObject.Find("Box2550")!.Transform;
        var travel = new Vector3(0f, 0f, 10f / 60f);
        for (int i = 0; i < 60; i++)
            DriveFrame(backend, camera, mover, travel);
        start = Stopwatch.GetTimestamp();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++)
            DriveFrame(backend, camera, mover, travel);
        seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        report.Figure("render.moving.fps", Samples / seconds, "fps");
        report.Figure("render.moving.alloc", (double)allocated / Samples, "B");
        EngineLoop.Shutdown();
        World.Start();
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    private static void DriveFrame(RaylibBackend backend, Transform camera, Transform mover, Vector3 travel)
    {
        camera.Position += travel;
        mover.Position += travel;
        Frame(backend);
    }

    private static void BuildCity()
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClipPlane = 600f;
        camera.Transform.Position = new Vector3(0f, 90f, -170f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().ShadowDistance = 150f;
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);

        var meshes = new Mesh[20];
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = PrimitiveMeshes.Box(new Vector3(1.5f + i % 5 * 0.5f, 2f + i * 0.6f, 1.5f + i % 4 * 0.5f));
        Material[] materials =
        [
            new(new Color(0.8f, 0.75f, 0.7f), ProceduralTextures.FacadeWindows(1, 1, new Color(0.78f, 0.7f, 0.6f), new Color(0.35f, 0.5f, 0.62f))),
            new(new Color(0.86f, 0.3f, 0.2f)),
            new(new Color(0.3f, 0.5f, 0.8f)),
            new(new Color(0.9f, 0.85f, 0.4f)),
        ];
        MeshRenderer ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(400f, 400f);
        ground.Material = new Material(new Color(0.4f, 0.55f, 0.35f));
        for (int i = 0; i < 5000; i++)
        {
            int column = i % 100, row = i / 100;
            MeshRenderer box = new GameObject("Box" + i).AddComponent<MeshRenderer>();
            Mesh mesh = meshes[(column * 7 + row * 3) % meshes.Length];
            box.Mesh = mesh;
            box.Material = materials[(column + row) % materials.Length];
            box.Transform.Position = new Vector3(-148.5f + column * 3f, mesh.Bounds.Extents.Y, -60f + row * 3f);
        }
    }
}
