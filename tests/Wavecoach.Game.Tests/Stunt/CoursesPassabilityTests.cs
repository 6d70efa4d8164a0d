using Wavecoach.Game.Stunt;
using Wavecoach.Testing;
using Xunit.Abstractions;

namespace Wavecoach.Game.Tests.Stunt;

public sealed class CoursesPassabilityTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static string Near(CoursesRun run)
    {
        StuntPieceLayout[] layout = StuntPieceLayouts.Lay(run.Course.Info!);
        Vector3 at = run.Bus.Transform.Position;
        (float best, string name) = (float.MaxValue, "");
        foreach (StuntPieceLayout piece in layout)
        {
            foreach (StuntPieceSection s in piece.Sections)
            {
                float d = Vector3.DistanceSquared(s.Position, at);
                if (d < best)
                    (best, name) = (d, $"piece {piece.Index} {piece.Info.Kind} ({MathF.Sqrt(d):0.0} m)");
            }
        }
        return name;
    }

    /// <summary>
    /// The courses whose drive repeats exactly run after run. On the others a loop sends the bus round a little
    /// differently each run (its contacts do not come out the same way twice), so they are driven by the
    /// stunt-courses print-out instead, where a rare miss is a figure and not a failed build.
    /// </summary>
    public static TheoryData<int> Levels() => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bus_001_on_the_demo_line_reaches_the_finish_inside_par_time_without_a_fall(int level)
    {
        CoursesRun run = CoursesRun.Start(level);

        run.Drive(app, run.Course.ParTime);

        output.WriteLine(FormattableString.Invariant($"level {level}: {run.Seconds:0.0} s, falls {run.Falls}, checkpoints {run.Checkpoints}, near {Near(run)}"));
        Assert.Equal(0, run.Falls);
        Assert.True(run.Finished, FormattableString.Invariant($"stopped at {run.Bus.Transform.Position} after {run.Seconds:0.0} s, line point {run.Bus.GetComponent<StuntLineDriver>()!.Next}/{run.Course.DemoLine.Length}"));
    }
}
