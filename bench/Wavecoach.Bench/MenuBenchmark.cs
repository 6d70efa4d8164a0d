using KelDataManagement;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// Frames of the start-up screens without a window: the main menu with its top banner and its city backdrop, reached
/// through the consent scene on a later start, and then a rewarded house advert counting down over it.
/// </summary>
public sealed class MenuBenchmark : IBenchmark
{
    public string Name => "menu";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-menu", Guid.NewGuid().ToString("N")), writeLogFile: false);
        // The menu's backdrop is built from the shipped city when it is found, as in the game.
        EnvironmentScene.ContentFolder = CityBenchmark.FindContent();
        ConsentScene.Register();
        MainMenuScene.Register();
        PrefKeys.TermsShown.Set(1);
        PrefKeys.userConsent.Set(1);
        SceneManager.LoadScene(ConsentScene.Name);
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != MainMenuScene.Name; i++)
            EngineLoop.Step(1f / 60f);

        (double ms, double bytes) = BenchReport.Measure(Frame, warmup: 120, samples: 600);
        report.Figure("frame.menu.ms", ms, "ms");
        report.Figure("frame.menu.alloc", bytes, "B");

        // The countdown runs 5 s, 300 frames: measure inside it.
        AdvertisingLayer.ShowRewardedVideo();
        (ms, bytes) = BenchReport.Measure(Frame, warmup: 30, samples: 240);
        report.Figure("frame.advert.ms", ms, "ms");
        report.Figure("frame.advert.alloc", bytes, "B");
        EnvironmentScene.ContentFolder = null;
        World.Start();
    }

    private static void Frame()
    {
        EngineLoop.Step(1f / 60f);
        UiSystem.Instance.BuildDrawList();
    }
}
