using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>
/// A course driven by the demo line goes the same way every time in one process, so a drive test passes or fails on
/// the course alone and not on the tests that ran before it.
/// </summary>
public sealed class CoursesRepeatTests
{
    // Course 4 takes its loop within the first half minute; the loop is where a hair's difference shows.
    private const int LoopCourse = 4;
    private const float Seconds = 30f;

    [Fact]
    public void The_loop_course_driven_twice_with_another_course_between_goes_the_same_way_to_the_last_bit()
    {
        (string first, bool looped) = DriveAndTrace(LoopCourse);
        DriveAndTrace(7);
        (string second, _) = DriveAndTrace(LoopCourse);

        Assert.True(looped, "the drive never went upside down: it no longer reaches the loop");
        Assert.Equal(first, second);
    }

    /// <summary>The bus's pose every half second of the drive, written to the last bit.</summary>
    private static (string Trace, bool Looped) DriveAndTrace(int level)
    {
        using TestApp app = TestApp.Start();
        CoursesRun run = CoursesRun.Start(level);
        var trace = new System.Text.StringBuilder();
        bool looped = false;
        run.Drive(app, Seconds, _ =>
        {
            looped |= run.Bus.Transform.Up.Y < 0f;
            Vector3 p = run.Bus.Transform.Position;
            Quaternion q = run.Bus.Transform.Rotation;
            trace.Append(FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}\n"));
        });
        trace.Append(FormattableString.Invariant($"falls {run.Falls} finished {run.Finished} after {run.Seconds:R} s"));
        return (trace.ToString(), looped);
    }
}
