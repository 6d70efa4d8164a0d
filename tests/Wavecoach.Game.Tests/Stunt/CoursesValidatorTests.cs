/*
 * Checks the stunt courses embedded in the game assembly, once as shipped and once for each way of
 * breaking them. A broken case edits the shipped JSON as a node tree, turns it back into text and
 * sends it through the same Parse as the sound case, so a breakage has to get through parsing
 * before the validator sees it. Each case reads its own copy of the text, so no edit reaches
 * another case. The rows depend on the shipped file's order of courses and pieces, both counted
 * from 0, and have to follow when that order changes.
 */
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;
using Wavecoach.Game.Stunt;

namespace Wavecoach.Game.Tests.Stunt;

public sealed class CoursesValidatorTests
{
    /// <summary>
    /// Reads an embedded resource, so no file on disk is needed. The name must match exactly, since
    /// an unknown one gives a null stream.
    /// </summary>
    private static string ShippedText()
    {
        using Stream stream = typeof(StuntCourses).Assembly.GetManifestResourceStream("Wavecoach.Game.content.stunts.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    private static StuntsFile Parse(string text)
    {
        var problems = new List<ContentProblem>();
        // Throws only when no file comes back at all. Problems gathered beside a file that did
        // parse are dropped here, so the tests judge what the validator reports.
        return StuntCourses.Parse(text, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    }

    [Fact]
    public void The_shipped_courses_pass_and_grow_harder_level_by_level()
    {
        StuntsFile file = Parse(ShippedText());

        Assert.Empty(StuntCourseValidator.Check(file).All());
        Assert.Equal(StuntCourseValidator.CourseCount, file.Courses.Length);
        // Collects every course's figure for the failure message, so one failed comparison shows
        // the whole curve.
        string figures = string.Join(", ", Array.ConvertAll(file.Courses, c => StuntCourseGeometry.Difficulty(c).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        // Starts at 1 because each course is compared with the one before it; two equal
        // difficulties fail as well.
        for (int i = 1; i < file.Courses.Length; i++)
            Assert.True(StuntCourseGeometry.Difficulty(file.Courses[i]) > StuntCourseGeometry.Difficulty(file.Courses[i - 1]), $"{file.Courses[i].Id}: {figures}");
    }

    /// <summary>Each row breaks the shipped file one way; the check must name the course (or the file) and the item.</summary>
    [Theory]
    [InlineData("eleven courses", "stunts.json: courses: 11 courses")]
    [InlineData("newer file", "stunts.json: version: content version 2")]
    [InlineData("newer course", "course 3 \"cannon-ridge\": from content version 5")]
    [InlineData("no start", "course 1 \"skip-stones\" pieces: no start")]
    [InlineData("no finish", "course 1 \"skip-stones\" pieces: no finish")]
    [InlineData("unknown kind", "course 2 \"windmill-way\" piece 2 (rocket): unknown kind \"rocket\"")]
    [InlineData("unknown theme", "course 0 \"cloud-nine\" theme: unknown theme \"moon\"")]
    [InlineData("water", "course 7 \"rain-falls\" piece 13 (ford): a \"Water\" surface")]
    [InlineData("zero period", "course 2 \"windmill-way\" piece 2 (spinner): period not above 0")]
    [InlineData("zero rate", "course 3 \"cannon-ridge\" piece 2 (cannon): rate not above 0")]
    [InlineData("zero life", "course 3 \"cannon-ridge\" piece 2 (cannon): destroyTime not above 0")]
    [InlineData("checkpoint over a gap", "course 1 \"skip-stones\" piece 3 (gap) checkpoint: a bus placed here does not stand on the track")]
    [InlineData("short start", "course 0 \"cloud-nine\" start: the platform is shorter")]
    [InlineData("overlapping zones", "course 0 \"cloud-nine\" fail zone 0: overlaps fail zone 1")]
    [InlineData("short jump", "course 1 \"skip-stones\" piece 3 (gap): at 10 m/s the bus flies")]
    public void A_broken_course_is_named_with_its_broken_item_and_the_rest_stay_playable(string breakage, string expected)
    {
        JsonNode root = JsonNode.Parse(ShippedText())!;
        JsonArray courses = root["courses"]!.AsArray();
        // Returns the live array inside the tree, so a change made through it is a change to root.
        JsonArray Pieces(int course) => courses[course]!["pieces"]!.AsArray();
        // There is no default case: a misspelt breakage leaves the file unbroken, and the test
        // then fails for want of the expected line.
        switch (breakage)
        {
            // Index 11 is the twelfth course, which leaves the eleven that the message counts.
            case "eleven courses": courses.RemoveAt(11); break;
            case "newer file": root["version"] = 2; break;
            case "newer course": courses[3]!["version"] = 5; break;
            case "no start": Pieces(1).RemoveAt(0); break;
            // The finish is the last piece, so it is found from the count and not from a fixed
            // index.
            case "no finish": Pieces(1).RemoveAt(Pieces(1).Count - 1); break;
            case "unknown kind": Pieces(2)[2]!["kind"] = "rocket"; break;
            case "unknown theme": courses[0]!["theme"] = "moon"; break;
            case "water": Pieces(7)[13]!["surface"] = "Water"; break;
            case "zero period": Pieces(2)[2]!["period"] = 0; break;
            case "zero rate": Pieces(3)[2]!["rate"] = 0; break;
            // Uses -1 where the two cases above use 0, so a negative value must also be reported
            // as not above 0.
            case "zero life": Pieces(3)[2]!["destroyTime"] = -1; break;
            case "checkpoint over a gap": Pieces(1)[3]!["checkpoint"] = true; break;
            case "short start": Pieces(0)[0]!["length"] = 12; break;
            // Replaces the course's whole list with one box, while the expected message pairs it
            // with a fail zone 1 that this list does not hold.
            case "overlapping zones": courses[0]!["failZones"] = new JsonArray(Box(0, 105, 100, 40, 6, 40)); break;
            // The speed is changed on piece 2, but the problem is expected on piece 3, the gap
            // that the bus enters at that speed.
            case "short jump": Pieces(1)[2]!["speed"] = 10; break;
        }

        CourseReport report = StuntCourseValidator.Check(Parse(root.ToJsonString()));

        List<string> lines = report.All().ConvertAll(p => p.ToString());
        Assert.Contains(lines, line => line.StartsWith(expected, StringComparison.Ordinal) || line.Contains(expected, StringComparison.Ordinal));
        // Playable courses are counted only when the file itself has no problem, which leaves out
        // rows such as the wrong course count and the newer file version.
        if (report.FileProblems.Count == 0)
        {
            int playable = 0;
            for (int i = 0; i < report.CourseCount; i++)
                playable += report.IsPlayable(i) ? 1 : 0;
            // Exactly one course may be lost: with twelve courses, eleven must stay playable.
            Assert.Equal(report.CourseCount - 1, playable);
        }
    }

    private static JsonObject Box(float x, float y, float z, float sx, float sy, float sz) =>
        new() { ["center"] = new JsonArray(x, y, z), ["size"] = new JsonArray(sx, sy, sz) };
}
