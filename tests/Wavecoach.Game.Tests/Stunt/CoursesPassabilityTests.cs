/*
 * Drives a bus along the demo line of each stunt course and demands that it finishes within par
 * time without a fall. The theory data pairs 12 levels with two speed limits, which makes 24 runs.
 * When a run does not finish, the message names the nearest track piece, so the trouble spot can
 * be found.
 */
using Wavecoach.Game.Stunt;
using Wavecoach.Game.Vehicle;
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
                // Squared distances keep the same order, so the root is taken only for the text: 9
                // is written as 3.0 m.
                float d = Vector3.DistanceSquared(s.Position, at);
                if (d < best)
                    (best, name) = (d, $"piece {piece.Index} {piece.Info.Kind} ({MathF.Sqrt(d):0.0} m)");
            }
        }
        return name;
    }

    /// <summary>
    /// Every course at both top speeds a player's bus can have in the stunt mode: the mode's own and the
    /// customization's, whichever was written last.
    /// </summary>
    public static TheoryData<int, float> Levels()
    {
        var rows = new TheoryData<int, float>();
        for (int level = 0; level < 12; level++)
        {
            rows.Add(level, ModeSpeedLimit.StuntSpeed);
            rows.Add(level, ModeSpeedLimit.RouteSpeed);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bus_001_on_the_demo_line_reaches_the_finish_inside_par_time_without_a_fall(int level, float limitKmh)
    {
        CoursesRun run = CoursesRun.Start(level);

        run.Drive(app, run.Course.ParTime, topSpeedKmh: limitKmh);

        // Written before the asserts, so a failed run leaves its figures in the output too.
        output.WriteLine(FormattableString.Invariant($"level {level} at {limitKmh:0} km/h: {run.Seconds:0.0} s of par {run.Course.ParTime:0}, falls {run.Falls}, checkpoints {run.Checkpoints}, near {Near(run)}"));
        Assert.Equal(0, run.Falls);
        Assert.True(run.Finished, FormattableString.Invariant($"stopped near {Near(run)} at {run.Bus.Transform.Position} after {run.Seconds:0.0} s, line point {run.Bus.GetComponent<StuntLineDriver>()!.Next}/{run.Course.DemoLine.Length}"));
    }
}
