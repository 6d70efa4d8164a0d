namespace Wavecoach.Bench;

/// <summary>A benchmark the runner finds by reflection; it reports figures through <see cref="BenchReport"/>.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(BenchReport report);
}
