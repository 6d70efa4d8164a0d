/*
 * Runs the race course validator over the shipped race file and over copies of it with one thing
 * broken. The city and its navigation mesh are built lazily and shared by the cases, while the
 * race text is read from disk and parsed afresh for each case, so an edit made for one case can't
 * reach the next. The broken cases change the JSON tree, turn it back into text and send it
 * through the same parse and check as the shipped file. They then look for the expected report
 * line and confirm that the fault stays with the course it was made in.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;
using Wavecoach.Game.Tests.Content;
using Xunit.Abstractions;

namespace Wavecoach.Game.Tests.Courses;

public sealed class CoursesValidatorTests(ITestOutputHelper output)
{
    /// <summary>
    /// Loaded on first use and kept for the other cases. A city that can't be loaded throws with
    /// its problems joined into one message, and Lazy keeps that exception, so later cases fail
    /// with the same text.
    /// </summary>
    private static readonly Lazy<CityContent> City = new(() =>
    {
        var problems = new List<ContentProblem>();
        return ContentCheck.LoadCity(CityFixture.ShippedFolder, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    });

    /// <summary>
    /// Built from the loaded city, so asking for the mesh loads the city first.
    /// </summary>
    private static readonly Lazy<NavMeshData> Mesh = new(() => CityNavMesh.Build(City.Value));

    /// <summary>
    /// The race file lies beside the shipped city folder, not in it, hence the step up to the
    /// parent directory.
    /// </summary>
    private static string ShippedText => File.ReadAllText(Path.Combine(Path.GetDirectoryName(CityFixture.ShippedFolder)!, RaceCourses.File));

    /// <summary>
    /// Throws only when parsing gives no file at all. Problems noted by a parse that still returns
    /// a file are not passed on, so the report holds only what the validator found.
    /// </summary>
    private static CourseReport Check(string text)
    {
        var problems = new List<ContentProblem>();
        RacesFile races = RaceCourses.Parse(text, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        return RaceCourseValidator.Check(races, City.Value, Mesh.Value);
    }

    [Fact]
    public void The_shipped_courses_pass_and_run_from_easy_and_wide_to_long_and_twisting()
    {
        var problems = new List<ContentProblem>();
        RacesFile races = RaceCourses.Parse(ShippedText, problems)!;
        Assert.Empty(problems);
        CourseReport report = RaceCourseValidator.Check(races, City.Value, Mesh.Value);

        // Compared as strings so that a failure prints the problem lines themselves.
        Assert.Empty(report.All().ConvertAll(p => p.ToString()));
        Assert.True(races.Courses.Length >= RaceCourseValidator.MinimumCourses);
        Assert.Equal(100, races.MinBetAmount);
        Assert.Equal(1000, races.Reward);
        var lengths = new List<float>();
        var corners = new List<int>();
        foreach (RaceCourseInfo course in races.Courses)
        {
            float length = RaceCourseMeasure.Length(course);
            int count = RaceCourseMeasure.Corners(course);
            lengths.Add(length);
            corners.Add(count);
            // The invariant culture keeps the decimal point the same on every machine that prints
            // this table.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{course.Id,-18} {length,6:0} m  corners {count,2}  barriers {course.Barriers.Length,2}  top speed {course.Pace.TopSpeed} km/h"));
        }
        // The first course is a straight on the widest road; the last is the longest and has the most corners.
        Assert.Equal(0, corners[0]);
        Assert.Equal(lengths.Max(), lengths[^1]);
        Assert.Equal(corners.Max(), corners[^1]);
        // Equal counts mean no id occurs twice.
        Assert.Equal(races.Courses.Length, races.Courses.Select(c => c.Id).Distinct().Count());
    }

    /// <summary>One thing broken in the shipped file, and the start of the line the check must print for it.</summary>
    [Theory]
    [InlineData("ten courses", -1, "races.json: courses: 10 courses")]
    [InlineData("bet unlike fee", -1, "races.json: minBetAmount: 50 differs from the fee 100")]
    [InlineData("one waypoint", 3, "races.json: course 3 \"iron-bridge\" waypoints: 1 distinct waypoint(s)")]
    [InlineData("waypoint off road", 5, "races.json: course 5 \"mill-district\" waypoint 3: (")]
    [InlineData("line on the kerb", 5, "races.json: course 5 \"mill-district\" circuit: runs 0.")]
    [InlineData("waypoint in river", 2, "races.json: course 2 \"quayside\" leg 9: crosses the river off a bridge")]
    [InlineData("grid too close", 1, "races.json: course 1 \"south-ring\" playerStart: 2 m beside the opponent's place")]
    [InlineData("grid turned", 4, "races.json: course 4 \"market-avenue\" playerStart: heading 110° is 20° off the course")]
    [InlineData("grid off road", 0, "races.json: course 0 \"boulevard-dash\" playerStart: (-30, -445) is off the road")]
    [InlineData("finish off circuit", 6, "races.json: course 6 \"canal-avenue\" finish: (-660, -280) is 40 m off the circuit")]
    [InlineData("finish near grid", 8, "races.json: course 8 \"harbour-steps\" finish: ")]
    [InlineData("no barriers", 7, "races.json: course 7 \"twin-bridges\" barriers: leave a shortcut")]
    [InlineData("barrier on course", 9, "races.json: course 9 \"old-town-zigzag\" barrier 0: ")]
    public void A_broken_course_is_named_with_its_item_and_the_others_stay_raceable(string change, int course, string expected)
    {
        // A new tree for each case, free to be changed in place.
        JsonNode root = JsonNode.Parse(ShippedText)!;
        JsonArray courses = root["courses"]!.AsArray();
        // Course -1 marks a fault in the file as a whole. The empty object only stands in so that
        // the variable is set; those cases edit the root or the course array instead.
        JsonObject broken = course >= 0 ? courses[course]!.AsObject() : new JsonObject();
        switch (change)
        {
            case "ten courses":
                // Index 10 is the eleventh course, so ten remain and the message reads "10
                // courses".
                courses.RemoveAt(10);
                break;
            case "bet unlike fee":
                root["minBetAmount"] = 50;
                break;
            case "one waypoint":
                // Two points at the same place count as one distinct waypoint, which is the number
                // the message gives.
                broken["waypoints"] = new JsonArray(Point(527.5f, -440f), Point(527.5f, -440f));
                break;
            case "waypoint off road":
                // Into the block beside the street.
                broken["waypoints"]![3]![2] = broken["waypoints"]![3]![2]!.GetValue<float>() + 40f;
                break;
            case "line on the kerb":
                // Still on the road, but a bus's width from the centre of its lane to the kerb.
                broken["waypoints"]![3]![2] = broken["waypoints"]![3]![2]!.GetValue<float>() + 4.8f;
                break;
            case "waypoint in river":
                broken["waypoints"]![10] = Point(-420f, -20f);
                break;
            case "grid too close":
                broken["playerStart"]!["position"] = Point(-700.5f, -170f);
                break;
            case "grid turned":
                broken["playerStart"]!["heading"] = 110;
                break;
            case "grid off road":
                broken["playerStart"]!["position"] = Point(-30f, -445f);
                break;
            case "finish off circuit":
                broken["finish"]!["position"] = Point(-660f, -280f);
                break;
            case "finish near grid":
                // A JSON node can have only one parent, so the waypoint is cloned before it is
                // placed a second time.
                broken["finish"]!["position"] = broken["waypoints"]![20]!.DeepClone();
                break;
            case "no barriers":
                broken["barriers"] = new JsonArray();
                break;
            case "barrier on course":
                broken["barriers"]![0]!["position"] = broken["waypoints"]![30]!.DeepClone();
                break;
        }

        CourseReport report = Check(root.ToJsonString());

        List<string> all = report.All().ConvertAll(p => p.ToString());
        // Only the start of the line is compared, as some messages go on with measured values. On
        // failure the whole report is printed.
        Assert.True(all.Exists(line => line.StartsWith(expected, StringComparison.Ordinal)), string.Join(Environment.NewLine, all));
        // With course -1 no index is skipped, so a fault in the file alone must leave every course
        // playable.
        for (int i = 0; i < report.CourseCount; i++)
        {
            if (i != course)
                Assert.True(report.IsPlayable(i), $"course {i}: {string.Join("; ", report.CourseProblems(i))}");
        }
        // A fault in one course must block that course and must not appear among the problems of
        // the file.
        if (course >= 0)
        {
            Assert.False(report.IsPlayable(course));
            Assert.Empty(report.FileProblems);
        }
    }

    /// <summary>
    /// Height is 0 in the points made here; x and z are the ground coordinates.
    /// </summary>
    private static JsonArray Point(float x, float z) => new(x, 0f, z);
}
