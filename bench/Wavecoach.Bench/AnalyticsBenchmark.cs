using NorvaneLibrary.Managers;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Bench;

/// <summary>
/// One analytics event from the hub to the append writer's buffer, as game code sends it: the channel, the
/// manager's cleaning into a custom event, the JSON line. The disk write is the writer thread's, off the frame.
/// </summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    public string Name => "analytics";

    public void Run(BenchReport report)
    {
        string folder = Directory.CreateTempSubdirectory("wavecoach-bench-analytics-").FullName;
        try
        {
            World.Start();
            Debug.WriteToConsole = false;
            Application.Configure(folder, writeLogFile: false);
            new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            EngineLoop.Step(1f / 60f);

            // Both of the writer's buffers grow to a burst's size once; after that a line costs no allocation.
            for (int round = 0; round < 2; round++)
            {
                for (int i = 0; i < 20000; i++)
                    AnalyticsFile.WriteEvent("BusStop_Visited_12");
                AnalyticsFile.Flush();
            }
            (double eventMs, double eventBytes) = BenchReport.Measure(
                static () => EventHandler.AnalyticsEvent.Send("BusStop_Visited_12"), warmup: 100, samples: 10000);
            AnalyticsFile.Flush();
            (double lineMs, double lineBytes) = BenchReport.Measure(
                static () => AnalyticsFile.WriteEvent("BusStop_Visited_12"), warmup: 100, samples: 10000);
            AnalyticsFile.Flush();
            (double flushMs, _) = BenchReport.Measure(static () =>
            {
                AnalyticsFile.WriteEvent("BusStop_Visited_12");
                AnalyticsFile.Flush();
            }, warmup: 50, samples: 300);

            report.Figure("analytics.event.us", eventMs * 1000.0, "us");
            report.Figure("analytics.event.alloc", eventBytes, "B");
            report.Figure("analytics.line.us", lineMs * 1000.0, "us");
            report.Figure("analytics.line.alloc", lineBytes, "B");
            report.Figure("analytics.flush.ms", flushMs, "ms");
        }
        finally
        {
            World.Start();
            Directory.Delete(folder, recursive: true);
        }
    }
}
