using KelDataManagement;
using Wavecoach.Game;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Stunt;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of a real stunt level: the sky and "Gameplay" loaded as the showroom loads them, on the
/// course with the most moving parts, the autopilot's bus driving the demo line while the cannons fire and the props
/// spin. The warm-up covers several shots of every cannon, so its balls come back from the pool by the time frames
/// are counted, and the bus's first jump: the first touch of each new piece and the first landing still allocate
/// once (a few hundred bytes, and some 35 KB at the landing), which is not a steady frame's cost.
/// </summary>
public sealed class StuntBenchmark : IBenchmark
{
    private const int Warmup = 900, Samples = 600;

    public string Name => "stunt";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: stunt benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-stunt", Guid.NewGuid().ToString("N")), writeLogFile: false);
        int level = StartLevel(content, Busiest());
        StuntLevelProbe probe = StuntLevelProbe.Take();

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.stunt.ms", ms, "ms");
        report.Figure("frame.stunt.alloc", bytes, "B");
        Console.WriteLine($"frame.stunt.course: {level}, {probe.Describe()}");
        probe.Check();
        Stop();
    }

    /// <summary>The level whose course has the most moving parts (cannons, spinners, wheels, platforms, gates); the later on a tie.</summary>
    public static int Busiest()
    {
        StuntCourseInfo[] courses = StuntCourses.Load().File.Courses;
        int best = 0, bestCount = -1;
        for (int i = 0; i < courses.Length; i++)
        {
            int count = 0;
            foreach (StuntPieceInfo piece in courses[i].Pieces)
            {
                if (piece.Kind is StuntPieceKinds.Cannon or StuntPieceKinds.Spinner or StuntPieceKinds.Wheel or StuntPieceKinds.Mover or StuntPieceKinds.Gate)
                    count++;
            }
            if (count >= bestCount)
                (best, bestCount) = (i, count);
        }
        return best;
    }

    /// <summary>Loads stunt level <paramref name="level"/> with the autopilot on and steps until its bus is free to drive.</summary>
    public static int StartLevel(string content, int level, Action? step = null)
    {
        step ??= static () => EngineLoop.Step(1f / 60f);
        EnvironmentScene.ContentFolder = content;
        GameplayScene.Register();
        EnvironmentScene.Register();
        StuntSkyboxScene.Register();
        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        PrefKeys.UnlockedLevel.Set(level);
        PrefKeys.StuntSelectedLevel.Set(level);
        GameLaunch.Autopilot = true;
        StuntScenes.LoadLevel();
        for (int i = 0; i < 1200 && ModeHandlerForStunt.Instance is not { Driving: true }; i++)
            step();
        if (ModeHandlerForStunt.Instance is not { Driving: true, Course: not null })
            throw new InvalidOperationException($"Stunt level {level} never got past its countdown.");
        return level;
    }

    public static void Stop()
    {
        EnvironmentScene.ContentFolder = null;
        GameLaunch.Autopilot = false;
        EngineLoop.Shutdown();
        World.Start();
    }
}
