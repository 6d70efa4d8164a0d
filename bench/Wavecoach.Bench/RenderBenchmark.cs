/*
 * Measures windowed frames in three stages that share one backend: a still city, the same city
 * with the camera and one box moving, and then repeated scene loads that churn the GPU caches. Run
 * builds the city and widgets, warms up, and sends each stage's figures to the report. The load
 * stage has to come last, because the moving stage holds transforms from the city scene. Each
 * stage draws through Frame, so that engine step and drawing are counted together.
 */
using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Wavecoach.Engine.Raylib.Rendering;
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
        // Without a display the benchmark ends here and reports no figures.
        if (display is null)
            return;
        World.Start();
        Debug.WriteToConsole = false;
        BuildCity();
        InterfaceBenchmark.BuildWidgets(200);
        // VSync is off because waiting for the screen's refresh would cap the frame rate and hide
        // the real cost of a frame.
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false });
        using var interfaceDrawer = new UiRenderer();
        backend.Overlays.Add(interfaceDrawer);
        for (int i = 0; i < 250; i++)
            Frame(backend);

        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Samples; i++)
            Frame(backend);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        // This counter covers the calling thread alone, so allocations made on other threads do
        // not show in the figure.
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
        // Unlike the still stage, one window of frames gives both the time and the allocation
        // here.
        start = Stopwatch.GetTimestamp();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++)
            DriveFrame(backend, camera, mover, travel);
        seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        report.Figure("render.moving.fps", Samples / seconds, "fps");
        report.Figure("render.moving.alloc", (double)allocated / Samples, "B");

        ReportCachesOverLoads(backend, report);
        EngineLoop.Shutdown();
        World.Start();
    }

    /// <summary>
    /// Twenty loads of a scene that makes its meshes and textures afresh each time, and a hundred
    /// dented copies of a bus mesh: the GPU caches should hold about what one load needs.
    /// </summary>
    private static void ReportCachesOverLoads(RaylibBackend backend, BenchReport report)
    {
        SceneManager.Register("CacheChurn", _ => BuildChurnScene());
        int dents = 0;
        for (int load = 1; load <= 20; load++)
        {
            SceneManager.LoadScene("CacheChurn");
            Frame(backend);
            // Looked up again after each load, once a frame has run, since the bus of the previous
            // load is not the one to dent.
            MeshRenderer bus = GameObject.Find("Bus")!.GetComponent<MeshRenderer>()!;
            for (int i = 0; i < 30; i++)
            {
                // Dents fall on frames 0, 6, 12, 18 and 24, five a load, so twenty loads reach
                // exactly the limit of 100.
                if (i % 6 == 0 && dents < 100)
                {
                    Dent(bus, dents);
                    dents++;
                }
                Frame(backend);
            }
            if (load == 1)
            {
                // Settling first drops the meshes that the five dents replaced, so this count is a
                // baseline for the one after twenty loads. Growth between the two would mean that
                // earlier loads are still held.
                Settle(backend);
                report.Figure("render.meshcache.after1load", backend.CachedMeshCount, "meshes");
                report.Figure("render.texturecache.after1load", backend.Textures.Count, "textures");
            }
        }
        Settle(backend);
        report.Figure("render.meshcache.after20loads", backend.CachedMeshCount, "meshes");
        report.Figure("render.texturecache.after20loads", backend.Textures.Count, "textures");
        report.Figure("render.dentedcopies", dents, "copies");
    }

    // Long enough for anything no longer drawn to age out of the caches.
    private static void Settle(RaylibBackend backend)
    {
        for (int i = 0; i < 2 * GpuTextureCache.IdleFrames + 1; i++)
            Frame(backend);
    }

    // What a knock does to a bus body: a copy of the mesh of its own, a few vertices pushed in.
    private static void Dent(MeshRenderer bus, int knock)
    {
        Mesh copy = bus.Mesh!.Copy("Bus (dented)");
        var vertices = (Vector3[])copy.Vertices.Clone();
        // The remainder keeps the index in range however high the knock count goes. Scaling by
        // 0.95 pulls the vertex towards the mesh's origin: (1.25, 1.5, 5.5) becomes (1.1875,
        // 1.425, 5.225).
        vertices[knock % vertices.Length] *= 0.95f;
        copy.Vertices = vertices;
        // The next knock copies this mesh, so dents add up within a load, and each one leaves the
        // cache another mesh that is no longer drawn.
        bus.Mesh = copy;
    }

    /// <summary>
    /// Runs as the scene's builder on each load. Meshes and materials are created per house and not
    /// shared, because reuse would leave the caches nothing to clear out.
    /// </summary>
    private static void BuildChurnScene()
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, 40f, -60f);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().ShadowDistance = 100f;
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        for (int i = 0; i < 40; i++)
        {
            MeshRenderer house = new GameObject("House" + i).AddComponent<MeshRenderer>();
            house.Mesh = PrimitiveMeshes.Box(new Vector3(4f, 3f + i % 5, 4f));
            house.Material = new Material(Color.White, ProceduralTextures.FacadeWindows(1 + i % 3, 2, new Color(0.8f, 0.7f, 0.6f), new Color(0.3f, 0.5f, 0.6f)));
            house.Transform.Position = new Vector3(-45f + i % 10 * 10f, 2f, -15f + i / 10 * 10f);
        }
        MeshRenderer bus = new GameObject("Bus").AddComponent<MeshRenderer>();
        bus.Mesh = PrimitiveMeshes.Box(new Vector3(2.5f, 3f, 11f));
        bus.Material = new Material(new Color(0.95f, 0.8f, 0.2f));
        bus.Transform.Position = new Vector3(0f, 1.5f, -25f);
    }

    /// <summary>
    /// The step is a fixed 1/60 s whatever the real frame took, so a fast and a slow machine
    /// simulate the same scene frame for frame.
    /// </summary>
    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    /// <summary>
    /// Moves both before the step and the drawing, so the frame shows their new places. The equal
    /// shift keeps the box at the same spot in the camera's view.
    /// </summary>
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
        // Heights run from 2 m to 13.4 m in steps of 0.6 m, so no two of the 20 meshes are alike
        // even where width and depth repeat.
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
            // 7 shares no factor with 20, so any 20 boxes in a row use each mesh once, and each
            // mesh serves 250 boxes. Box 2550 gets (350 + 75) % 20 = mesh 5.
            Mesh mesh = meshes[(column * 7 + row * 3) % meshes.Length];
            box.Mesh = mesh;
            box.Material = materials[(column + row) % materials.Length];
            // Raising the box by half its height stands it on the ground: mesh 5 is 5 m tall, so
            // its centre lies at 2.5 m.
            box.Transform.Position = new Vector3(-148.5f + column * 3f, mesh.Bounds.Extents.Y, -60f + row * 3f);
        }
    }
}
