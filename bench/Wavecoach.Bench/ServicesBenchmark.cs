namespace Wavecoach.Bench;

/// <summary>The game's services in one run: an analytics line, then a frame while a rewarded advert counts down.</summary>
public sealed class ServicesBenchmark : IBenchmark
{
    public string Name => "services";

    public void Run(BenchReport report)
    {
        new AnalyticsBenchmark().Run(report);
        new AdvertsBenchmark().Run(report);
    }
}
