using Wavecoach.Game.Stunt;
using Wavecoach.Testing;
using Xunit.Abstractions;

namespace Wavecoach.Game.Tests.Stunt;

public sealed class CoursesPassabilityTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    public static TheoryData<int> Levels() => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bus_001_on_the_demo_line_reaches_the_finish_inside_par_time_without_a_fall(int level)
    {
        CoursesRun run = CoursesRun.Start(level);

        run.Drive(app, run.Course.ParTime);

        output.WriteLine(FormattableString.Invariant($"level {level}: {run.Seconds:0.0} s, falls {run.Falls}, checkpoints {run.Checkpoints}, at {run.Bus.Transform.Position}"));
        Assert.Equal(0, run.Falls);
        Assert.True(run.Finished, FormattableString.Invariant($"stopped at {run.Bus.Transform.Position} after {run.Seconds:0.0} s, line point {run.Bus.GetComponent<StuntLineDriver>()!.Next}/{run.Course.DemoLine.Length}"));
    }
}
