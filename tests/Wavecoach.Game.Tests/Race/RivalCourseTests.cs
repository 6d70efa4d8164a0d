using System.Globalization;
using Xunit.Abstractions;

namespace Wavecoach.Game.Tests.Race;

/// <summary>The opponent alone on every shipped course, against the player's bus on the autopilot over the same course.</summary>
public sealed class RivalCourseTests(ITestOutputHelper output)
{
    [Theory]
    // level index, the band the opponent's time must fall in as a share of the autopilot's: the later, the closer
    [InlineData(0, 1.12, 1.25)]
    [InlineData(1, 1.12, 1.25)]
    [InlineData(2, 1.12, 1.25)]
    [InlineData(3, 1.12, 1.25)]
    [InlineData(4, 1.06, 1.20)]
    [InlineData(5, 1.06, 1.20)]
    [InlineData(6, 1.06, 1.20)]
    [InlineData(7, 1.06, 1.20)]
    [InlineData(8, 1.00, 1.12)]
    [InlineData(9, 1.00, 1.12)]
    [InlineData(10, 1.00, 1.12)]
    public void The_rival_alone_finishes_each_course_a_little_behind_the_autopilot(int level, double least, double most)
    {
        (float? rival, int respawns) = RivalTrial.Rival(level);
        float? autopilot = RivalTrial.Autopilot(level);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level + 1}: rival {rival:0.0} s, autopilot {autopilot:0.0} s, ratio {rival / autopilot:0.000}, put back {respawns} times"));

        Assert.True(rival.HasValue, $"the rival never reached the finish of level {level + 1} in {RivalTrial.GiveUpSeconds} s");
        Assert.True(autopilot.HasValue, $"the autopilot never reached the finish of level {level + 1} in {RivalTrial.GiveUpSeconds} s");
        Assert.InRange(rival.Value / autopilot.Value, least, most);
        // Alone on a checked course it keeps to its line: a respawn would mean its line runs into something.
        Assert.Equal(0, respawns);
    }
}
