using System.Diagnostics;
using System.Globalization;

namespace Wavecoach.Bench;

/// <summary>Prints one line per figure, <c>name: value unit</c>, so runs can be compared.</summary>
public sealed class BenchReport
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Median milliseconds and mean allocated bytes per call of <paramref name="action"/>, after a warm-up.</summary>
    public static (double Milliseconds, double BytesPerCall) Measure(Action action, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++)
            action();
        var times = new double[samples];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        return (times[samples / 2], (double)allocated / samples);
    }
}
