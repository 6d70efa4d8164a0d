using KelDataManagement;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Bench;

/// <summary>
/// Frames with the persistent popups up: the countdown offer ticking (its label changes once a second) and the
/// loading screen's bar following a load.
/// </summary>
public sealed class PopupsBenchmark : IBenchmark
{
    public string Name => "ui.popups";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Screen.SetResolution(1920, 1080, false);
        EventHandler.IsRewaredAvailable.AddListener(static _ => true);
        PrefKeys.Session.Set(4);
        PopupManager popups = PopupsBuilder.Build();
        EngineLoop.Step(1f / 60f);

        // Long enough never to run out while it is measured (720 frames, 12 s), and within the two digits the
        // offer shows, as the game's own countdowns are.
        popups.TimedBaseGeneric("Double Reward", "do you want to watch video ad to double your ride complete reward?",
            null, null, 99f);
        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("ui.popups.countdown.frame.ms", ms, "ms");
        report.Figure("ui.popups.countdown.frame.alloc", bytes, "B");

        popups.DeactivateAll();
        popups.ActivatePanel(PopupManager.LoadingPanelName);
        (ms, bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("ui.popups.loading.frame.ms", ms, "ms");
        report.Figure("ui.popups.loading.frame.alloc", bytes, "B");
        World.Start();
    }
}
