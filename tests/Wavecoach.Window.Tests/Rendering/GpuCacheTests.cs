/*
 * Checks that the backend's mesh and texture caches do not grow over repeated scene loads and mesh
 * changes. The test opens a real window on a virtual display, loads the same street 20 times and
 * gives the bus a new mesh copy five times per load. Settle runs enough idle frames for unused
 * entries to age out, once after the first load for a baseline and once at the end for the
 * comparison. DISPLAY is changed for the whole process and put back in the finally block.
 */
using System.Runtime.InteropServices;
using Wavecoach.Engine.Raylib;
using Wavecoach.Engine.Raylib.Rendering;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>The GPU caches of a real window, through scene loads that make their meshes and textures afresh.</summary>
public sealed partial class GpuCacheTests
{
    [WindowFact]
    public void Twenty_scene_loads_and_a_hundred_dented_bus_copies_leave_the_caches_as_after_one_load()
    {
        // Disposal runs in reverse: the backend goes first on leaving the try block, then DISPLAY
        // is restored, then the app and lastly the display are disposed.
        using var display = new VirtualDisplay();
        using TestApp app = TestApp.Start();
        // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
        string? previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        // Must come before the backend is created, since the window is opened on the display named
        // here.
        SetEnv("DISPLAY", display.Name, 1);
        try
        {
            // BuildStreet runs again on each load, so each one brings new mesh and texture objects
            // rather than reusing the last.
            SceneManager.Register("Street", _ => BuildStreet());
            using var backend = new RaylibBackend(new WindowOptions { Width = 320, Height = 240, VSync = false });
            int afterOne = 0, texturesAfterOne = 0, dents = 0;
            for (int load = 1; load <= 20; load++)
            {
                SceneManager.LoadScene("Street");
                Frame(backend);
                MeshRenderer bus = GameObject.Find("Bus")!.GetComponent<MeshRenderer>()!;
                for (int i = 0; i < 5; i++)
                {
                    // A frame follows each dent, so that each copy is drawn, and so cached, before
                    // the next replaces it. The counter runs on across loads: 20 * 5 = 100.
                    Dent(bus, dents++);
                    Frame(backend);
                }
                if (load == 1)
                {
                    // Without this wait the baseline would still count the bus meshes already
                    // replaced during this load.
                    Settle(backend);
                    (afterOne, texturesAfterOne) = (backend.CachedMeshCount, backend.Textures.Count);
                    // Eight houses, the ground and the bus (its latest copy only), each with a texture of its own.
                    Assert.Equal((10, 10), (afterOne, texturesAfterOne));
                }
            }
            Assert.True(backend.CachedMeshCount > afterOne, "the last loads are still cached before they age");
            Settle(backend);

            Assert.Equal(100, dents);
            Assert.Equal((afterOne, texturesAfterOne), (backend.CachedMeshCount, backend.Textures.Count));
        }
        finally
        {
            // Null means the variable was not set at all, so it is removed rather than set to an
            // empty value.
            if (previousDisplay is null)
                UnsetEnv("DISPLAY");
            else
                SetEnv("DISPLAY", previousDisplay, 1);
        }
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeforeStep(TestApp.FrameSeconds);
        EngineLoop.Step(TestApp.FrameSeconds);
        backend.Render();
    }

    private static void Settle(RaylibBackend backend)
    {
        // Waits well past the idle limit. The length comes from the texture cache, but the mesh
        // count is expected to settle in the same time.
        for (int i = 0; i < 2 * GpuTextureCache.IdleFrames + 1; i++)
            Frame(backend);
    }

    // What a knock does to a bus body: a mesh copy of its own with a vertex pushed in.
    private static void Dent(MeshRenderer bus, int knock)
    {
        Mesh copy = bus.Mesh!.Copy("Bus (dented)");
        var vertices = (Vector3[])copy.Vertices.Clone();
        // Pulls one vertex 5% toward the mesh's origin, a different one for each knock until the
        // index wraps. The clone is edited and then assigned back, so the source mesh's array
        // stays as it was.
        vertices[knock % vertices.Length] *= 0.95f;
        copy.Vertices = vertices;
        bus.Mesh = copy;
    }

    /// <summary>
    /// Eight houses, the ground and the bus make ten meshes and ten textures; adding or sharing one
    /// here changes the counts the test expects.
    /// </summary>
    private static void BuildStreet()
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, -50f);
        camera.Transform.LookAt(Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        MeshRenderer ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(100f, 100f);
        ground.Material = new Material(new Color(0.4f, 0.55f, 0.35f), ProceduralTextures.FacadeWindows(4, 4, Color.White, Color.Black));
        for (int i = 0; i < 8; i++)
        {
            MeshRenderer house = new GameObject("House" + i).AddComponent<MeshRenderer>();
            house.Mesh = PrimitiveMeshes.Box(new Vector3(4f, 3f + i, 4f));
            house.Material = new Material(Color.White, ProceduralTextures.FacadeWindows(1 + i, 2, Color.White, Color.Black));
            house.Transform.Position = new Vector3(-28f + i * 8f, 2f, 0f);
        }
        MeshRenderer bus = new GameObject("Bus").AddComponent<MeshRenderer>();
        bus.Mesh = PrimitiveMeshes.Box(new Vector3(2.5f, 3f, 11f));
        bus.Material = new Material(new Color(0.95f, 0.8f, 0.2f), ProceduralTextures.FacadeWindows(6, 1, Color.White, Color.Black));
        bus.Transform.Position = new Vector3(0f, 1.5f, -15f);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Removes the variable from the C environment, the same one SetEnv writes to.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
