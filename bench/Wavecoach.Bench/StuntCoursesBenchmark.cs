/*
 * Measures the stunt courses in two stages: headless drives first, then windowed rendering. Run
 * loads the course set once; for each course it calls Drive three times, then prints the outcomes
 * and reports the difficulty. Drive starts a world of its own and builds the courses afresh, so
 * runs do not share bodies. Render then opens a window, times one build of the courses, optionally
 * takes pictures, and measures frames on the course with the most props.
 */
using KelDataManagement;
using Wavecoach.Engine.Raylib;
using Wavecoach.Game;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Stunt;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Wavecoach.Bench;

/// <summary>
/// The stunt courses alone in their sky, with bus "001" on the demo line: each course's difficulty, build cost and
/// meshes; the drive of every course headless (time and falls, over a few runs, since a loop is never driven the same
/// way twice); whole windowed frames on the busiest course; and, with STUNT_SHOTS set to a folder, a picture of
/// each course from its intro camera and from behind the bus.
/// </summary>
public sealed class StuntCoursesBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Runs = 3;

    public string Name => "stunt-courses";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-stuntcourses", Guid.NewGuid().ToString("N")), writeLogFile: false);
        StuntCourseSet set = StuntCourses.Load();
        for (int level = 0; level < set.File.Courses.Length; level++)
        {
            StuntCourseInfo info = set.File.Courses[level];
            var times = new List<string>();
            int falls = 0;
            // Each run may last one and a half times par: a par of 40 s allows 60 s.
            for (int run = 0; run < Runs; run++)
            {
                (float seconds, bool fell, bool finished) = Drive(set, level, info.ParTime * 1.5f);
                falls += fell ? 1 : 0;
                // A run that neither finishes nor falls within the limit is listed as stuck. Three
                // runs may read "31.2 / fell / 30.8", with falls at 1; the invariant culture keeps
                // the decimal point.
                times.Add(finished ? seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : fell ? "fell" : "stuck");
            }
            report.Figure($"stunt.course{level}.difficulty", StuntCourseGeometry.Difficulty(info), "");
            Console.WriteLine(FormattableString.Invariant($"stunt.course{level}.drive: {string.Join(" / ", times)} s (par {info.ParTime:0}), falls {falls} in {Runs} runs"));
        }
        Render(report, set);
    }

    /// <summary>
    /// Returns the simulated seconds up to the first of three outcomes: finish reached, fail zone
    /// entered, or limit used up, which leaves both flags false.
    /// </summary>
    private static (float Seconds, bool Fell, bool Finished) Drive(StuntCourseSet set, int level, float limit)
    {
        World.Start();
        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        IReadOnlyList<StuntCourseNodes> courses = StuntCourseBuilder.Build(set, new GameObject("Stunt Courses").Transform);
        StuntCourseNodes course = courses[level];
        course.Root.SetActive(true);
        BusController bus = PlayerBusBuilder.Build(new GameObject("Camera").AddComponent<VehicleCameraController>(), course.PlayerStart.Position, course.PlayerStart.Rotation);
        // Half a second for the bus to settle before its engine starts; it is not part of the
        // returned time.
        for (int i = 0; i < 30; i++)
            EngineLoop.Step(1f / 60f);
        bus.StartEngine(true);
        bus.GameObject.AddComponent<StuntLineDriver>().Line = course.DemoLine;
        // Read once before the drive, so the finish is taken as fixed; the fail zones' bounds are
        // read again on each step.
        Bounds finish = course.Finish!.Bounds;
        float lowest = float.PositiveInfinity;
        foreach (Collider zone in course.FailZones)
            lowest = MathF.Min(lowest, zone.Bounds.Max.Y);
        float seconds = 0f;
        while (seconds < limit)
        {
            EngineLoop.Step(1f / 60f);
            seconds += 1f / 60f;
            Vector3 at = bus.Transform.Position;
            // Tested before the fail zones, so a position inside both counts as finished. Only the
            // bus's position is tested, not the extent of its body.
            if (finish.Contains(at))
                return (seconds, false, true);
            if (InAnyZone(course.FailZones, at))
                return (seconds, true, false);
        }
        return (seconds, false, false);
    }

    /// <summary>
    /// Tests one point against the zones' bounds instead of waiting for a physics contact. An empty
    /// array gives false.
    /// </summary>
    private static bool InAnyZone(Collider[] zones, Vector3 at)
    {
        foreach (Collider zone in zones)
        {
            if (zone.Bounds.Contains(at))
                return true;
        }
        return false;
    }

    private static void Render(BenchReport report, StuntCourseSet set)
    {
        using BenchDisplay? display = BenchDisplay.Open(Width, Height);
        // With no display the build and frame figures are left out; the drive results have already
        // been reported.
        if (display is null)
            return;
        using var window = new GameWindow("stuntcourses", Width, Height);
        RaylibBackend backend = window.Backend;
        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        StuntSkyboxScene.BuildSky();
        // The clock starts once the window and sky exist, so the figure covers only the building
        // of the courses.
        long start = Stopwatch.GetTimestamp();
        IReadOnlyList<StuntCourseNodes> courses = StuntCourseBuilder.Build(set, new GameObject("Stunt Courses").Transform);
        report.Figure("stunt.courses.build.ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        var chase = new GameObject("Chase Camera");
        Camera chaseCamera = chase.AddComponent<Camera>();
        chaseCamera.FarClipPlane = 3000f;
        string? shots = Environment.GetEnvironmentVariable("STUNT_SHOTS");
        int busiest = 0;
        for (int level = 0; level < courses.Count; level++)
        {
            // On a tie the later course wins: prop counts of 4, 7 and 7 choose index 2. This has
            // to come before the continue, since the busiest course is needed even when no
            // pictures are wanted.
            busiest = courses[level].Props.Length >= courses[busiest].Props.Length ? level : busiest;
            if (shots is null)
                continue;
            StuntCourseNodes course = courses[level];
            course.Root.SetActive(true);
            // The chase camera is off while the intro camera takes its picture, and the two swap
            // for the second one.
            chase.SetActive(false);
            course.AnimCam!.SetActive(true);
            // Steps through 40 percent of the intro delay at 60 frames a second, so the picture
            // falls partway through it: a delay of 5 s gives 120 frames.
            for (int i = 0; i < (int)(course.MainCamActiveDelay * 60f * 0.4f); i++)
                WindowedFrames.Step(backend);
            backend.Render(Path.Combine(shots, $"course{level}-intro.png"));
            course.AnimCam.SetActive(false);
            chase.SetActive(true);
            Transform startPose = course.PlayerStart;
            // Stands 16 units behind the start pose and 7 above it, aimed at a point 20 ahead. The
            // view depends on the pose alone, not on a bus.
            chase.Transform.Position = startPose.Position - startPose.Forward * 16f + Vector3.UnitY * 7f;
            chase.Transform.LookAt(startPose.Position + startPose.Forward * 20f);
            WindowedFrames.Run(backend, 10);
            backend.Render(Path.Combine(shots, $"course{level}-behind.png"));
            // Hidden again to keep it out of the next course's pictures and the timed frames.
            course.Root.SetActive(false);
        }
        StuntCourseNodes busy = courses[busiest];
        // Needed with or without pictures: the loop above has either hidden this course again or
        // never activated it.
        busy.Root.SetActive(true);
        chase.SetActive(true);
        Transform from = busy.PlayerStart;
        chase.Transform.Position = from.Position - from.Forward * 16f + Vector3.UnitY * 7f;
        chase.Transform.LookAt(from.Position + from.Forward * 20f);
        Console.WriteLine($"stunt.courses.busiest: course {busiest}, {busy.Props.Length} moving parts");
        WindowedFrames.Run(backend, 60);
        WindowedFrames.Measure(report, backend, "stunt.courses", 300);
        EngineLoop.Shutdown();
        World.Start();
    }
}
