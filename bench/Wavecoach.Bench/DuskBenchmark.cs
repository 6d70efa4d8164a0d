/*
 * Times a windowed street scene with its lamps on and then off, reporting frames per second for
 * both and the bytes allocated per lit frame. Run has BuildStreet fill the world, creates the
 * backend, and sends each phase through Frame, which moves the camera, steps the engine and
 * renders. The phases share that one camera and run in a fixed order, each starting where the last
 * left it: warm-up, lit timing, lit allocation, a short untimed run with the lamps disabled, dark
 * timing. Without a display it reports nothing.
 */
using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// A street at dusk at 1280×720: 1,200 boxes under a sun, 120 street lamps (the lit shader takes the
/// eight nearest the camera) and 60 stop numbers in the world, depth-tested into the camera's view. The
/// same frames with the lamps switched off give the lamps' cost; allocation is measured with them on.
/// </summary>
public sealed class DuskBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Samples = 300;

    public string Name => "dusk";

    public void Run(BenchReport report)
    {
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        if (display is null)
            return;
        World.Start();
        Debug.WriteToConsole = false;
        List<Light> lamps = BuildStreet();
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, VSync = false });
        using var interfaceDrawer = new UiRenderer();
        backend.Overlays.Add(interfaceDrawer);
        // Needs BuildStreet to have run, since that creates the camera tagged MainCamera.
        Transform camera = Camera.Main!.Transform;
        for (int i = 0; i < 200; i++)
            Frame(backend, camera);

        report.Figure("dusk.lamps.fps", FramesPerSecond(backend, camera), "fps");
        // Read after the lit rate has been reported, so that call's own allocations stay out of
        // the count, which covers this thread only.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++)
            Frame(backend, camera);
        report.Figure("dusk.alloc", (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Samples, "B");
        // The lamps are disabled, not removed, so the dark phase still has the same objects in the
        // world.
        foreach (Light lamp in lamps)
            lamp.Enabled = false;
        for (int i = 0; i < 60; i++)
            Frame(backend, camera);
        report.Figure("dusk.nolamps.fps", FramesPerSecond(backend, camera), "fps");
        EngineLoop.Shutdown();
        World.Start();
    }

    private static double FramesPerSecond(RaylibBackend backend, Transform camera)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Samples; i++)
            Frame(backend, camera);
        return Samples / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    // The camera drives up and down the street, so the lamps nearest it keep changing.
    private static void Frame(RaylibBackend backend, Transform camera)
    {
        // At half a unit a frame from z -100, the 200 + 300 + 300 + 60 + 300 frames of a run end
        // at z 480: the lit timing covers z 0 to 150, the dark one 330 to 480. Only a run of more
        // than 1,200 frames reaches the jump back to -100.
        float z = camera.Position.Z + 0.5f;
        camera.Position = camera.Position with { Z = z > 500f ? -100f : z };
        backend.BeforeStep(1f / 60f);
        EngineLoop.Step(1f / 60f);
        backend.Render();
    }

    private static List<Light> BuildStreet()
    {
        RenderSettings.AmbientSkyColor = new Color(0.2f, 0.2f, 0.3f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.12f);
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClipPlane = 400f;
        camera.Transform.Position = new Vector3(0f, 6f, -100f);
        camera.Transform.LookAt(new Vector3(0f, 2f, -80f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.3f;
        sun.Transform.Rotation = Quaternion.Euler(15f, -60f, 0f);
        MeshRenderer road = new GameObject("Road").AddComponent<MeshRenderer>();
        road.Mesh = PrimitiveMeshes.Plane(60f, 700f);
        road.Material = new Material(new Color(0.35f, 0.35f, 0.38f));
        road.Transform.Position = new Vector3(0f, 0f, 200f);

        Mesh house = PrimitiveMeshes.Box(new Vector3(6f, 8f, 6f));
        var wall = new Material(new Color(0.8f, 0.7f, 0.6f));
        for (int i = 0; i < 1200; i++)
        {
            MeshRenderer box = new GameObject("House" + i).AddComponent<MeshRenderer>();
            box.Mesh = house;
            box.Material = wall;
            // Even numbers stand at negative x, odd at positive; every 200 houses start a row 8
            // units further out, and each pair steps 6 units along. House 201 gets x 14 + 1 * 8 =
            // 22 and z -100 + (100 % 100) * 6 = -100, the start of its side's second row.
            box.Transform.Position = new Vector3((i % 2 == 0 ? -1f : 1f) * (14f + i / 200 * 8f), 4f, -100f + i / 2 % 100 * 6f);
        }
        var lamps = new List<Light>();
        for (int i = 0; i < 120; i++)
        {
            Light lamp = new GameObject("Lamp" + i).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = new Color(1f, 0.85f, 0.6f);
            lamp.Range = 12f;
            lamp.Transform.Position = new Vector3(i % 2 == 0 ? -8f : 8f, 5f, -100f + i * 5f);
            lamps.Add(lamp);
        }
        for (int i = 0; i < 60; i++)
        {
            Canvas label = UiObjects.CreateCanvas("Stop" + i);
            label.RenderMode = CanvasRenderMode.WorldSpace;
            label.MaxViewDistance = 120f;
            label.Transform.Position = new Vector3(i % 2 == 0 ? -10f : 10f, 4f, -100f + i * 10f);
            // At a hundredth scale the 120 by 80 plate measures 1.2 by 0.8 units in the world.
            label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            UiObjects.CreateImage("Plate", label.Transform, new Vector2(120f, 80f), new Color(0.1f, 0.3f, 0.8f));
            UiObjects.CreateLabel("Number", label.Transform, new Vector2(120f, 80f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60);
        }
        return lamps;
    }
}
