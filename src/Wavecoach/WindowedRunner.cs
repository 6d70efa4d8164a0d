using System.Diagnostics;
using Wavecoach.Engine.Raylib;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach;

/// <summary>Runs the frame loop in a window: each frame steps the engine by the measured frame time, then draws.</summary>
public static class WindowedRunner
{
    /// <summary>
    /// Real time a scene built over frames may take each frame: enough steps for a loading screen to move on
    /// quickly, little enough that it still draws at a steady rate.
    /// </summary>
    private const float SceneBuildBudgetMilliseconds = 12f;

    public static int Run(CommandLine options)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                FullScreen = options.FullScreen,
                Antialiasing = options.Antialias,
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless, or under a virtual display (for example xvfb-run).");
            EngineLoop.Shutdown();
            return 2;
        }
        using (backend)
        {
            SceneManager.AsyncBuildBudgetMilliseconds = SceneBuildBudgetMilliseconds;
            using var interfaceDrawer = new UiRenderer();
            backend.Overlays.Add(interfaceDrawer);
            backend.Hooks.Add(new RaylibInput());
            var audio = new RaylibAudio();
            backend.Hooks.Add(audio);
            // Synthesised now rather than at their first use, which would stall that frame.
            if (audio.IsOpen)
                _ = Wavecoach.Game.Effects.SoundLibrary.All;
            // The quit path runs however the loop ends, so preferences and the log reach the disk after a crash too.
            try
            {
                var clock = Stopwatch.StartNew();
                double previous = 0;
                double shownSince = -1;
                for (int frame = 0; options.Frames is null || frame < options.Frames; frame++)
                {
                    double now = clock.Elapsed.TotalSeconds;
                    // The first frame has no history; later ones use the time since the previous one.
                    float dt = frame == 0 ? 1f / 60f : (float)(now - previous);
                    previous = now;
                    backend.BeforeStep(dt);
                    EngineLoop.Step(dt);
                    bool last = EngineLoop.QuitRequested || backend.CloseRequested || frame + 1 == options.Frames
                        || ShownLongEnough(options.ScreenshotOn, now, ref shownSince);
                    backend.Render(last ? options.Screenshot : null);
                    if (last)
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                throw;
            }
            finally
            {
                EngineLoop.Shutdown();
            }
        }
        return 0;
    }

    /// <summary>Whether the element called <paramref name="name"/> has now been on screen for a second.</summary>
    private static bool ShownLongEnough(string? name, double now, ref double shownSince)
    {
        if (name is null)
            return false;
        if (UiAutomation.Find(name, out _) is null)
        {
            shownSince = -1;
            return false;
        }
        if (shownSince < 0)
            shownSince = now;
        return now - shownSince >= 1.0;
    }
}
