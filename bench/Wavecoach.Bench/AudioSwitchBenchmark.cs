using Kelcore;

namespace Wavecoach.Bench;

/// <summary>
/// A frame of a scene with 2,000 objects, 200 of them audio sources, with and without the audio
/// switchboard: the switchboard's steady state must add next to nothing and allocate nothing. The
/// third figure is the frame plus the collect-and-mute pass it used to run every frame, for scale.
/// </summary>
public sealed class AudioSwitchBenchmark : IBenchmark
{
    public string Name => "audio";

    public void Run(BenchReport report)
    {
        Frame(report, "audio.scene2k.ms", "audio.scene2k.alloc", withSwitchboard: false);
        Frame(report, "audio.switchboard2k.ms", "audio.switchboard2k.alloc", withSwitchboard: true);
        FullScanFrame(report);
        World.Start();
    }

    private static void FullScanFrame(BenchReport report)
    {
        Build();
        var found = new List<AudioSource>();
        (double ms, _) = BenchReport.Measure(() =>
        {
            EngineLoop.Step(1f / 60f);
            EngineObject.FindObjectsByType(found, includeInactive: true);
            foreach (AudioSource source in found)
                source.Mute = false;
            found.Clear();
        }, warmup: 120, samples: 600);
        report.Figure("audio.fullscan2k.ms", ms, "ms");
    }

    private static void Build()
    {
        World.Start();
        Debug.WriteToConsole = false;
        for (int i = 0; i < 2_000; i++)
        {
            var prop = new GameObject("prop");
            if (i % 10 == 0)
                prop.AddComponent<AudioSource>().PlayOnAwake = false;
        }
    }

    private static void Frame(BenchReport report, string timeName, string allocName, bool withSwitchboard)
    {
        Build();
        if (withSwitchboard)
            _ = AudioController.Instance;
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure(timeName, ms, "ms");
        report.Figure(allocName, bytes, "B");
    }
}
