using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Bench;

/// <summary>
/// Frames while a rewarded house advert counts down over the popups: its labels change once a second, game time is
/// held and the input owned. Measured within the advert's ten seconds, so every frame counts down.
/// </summary>
public sealed class AdvertsBenchmark : IBenchmark
{
    public string Name => "adverts";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Screen.SetResolution(1920, 1080, false);
        PopupsBuilder.Build();
        AdvertisingLayer.initialize(true);
        for (int i = 0; i < 90; i++)
            EngineLoop.Step(1f / 60f);

        EventHandler.ShowRewaredVideo.Send(RewardedVideo.Placement);
        if (HouseAdvertProvider.Existing is not { IsRewardedCountingDown: true })
            throw new InvalidOperationException("The rewarded advert did not start.");
        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), warmup: 60, samples: 480);
        if (HouseAdvertProvider.Existing is not { IsRewardedCountingDown: true })
            throw new InvalidOperationException("The rewarded advert ended while it was measured.");
        report.Figure("services.frame.ms", ms, "ms");
        report.Figure("services.frame.alloc", bytes, "B");
        World.Start();
    }
}
