using System.Globalization;
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;
using Wavecoach.Game.Tests.Content;
using Xunit.Abstractions;

namespace Wavecoach.Game.Tests.Race;

public sealed class CoursesValidatorTests(ITestOutputHelper output)
{
    private static readonly Lazy<CityContent> City = new(() =>
    {
        var problems = new List<ContentProblem>();
        return ContentCheck.LoadCity(CityFixture.ShippedFolder, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    });

    private static readonly Lazy<NavMeshData> Mesh = new(() => CityNavMesh.Build(City.Value));

    private static string ShippedText => File.ReadAllText(Path.Combine(Path.GetDirectoryName(CityFixture.ShippedFolder)!, RaceCourses.File));

    private static RaceCourseReport Check(string text)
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
        RaceCourseReport report = RaceCourseValidator.Check(races, City.Value, Mesh.Value);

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
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{course.Id,-18} {length,6:0} m  corners {count,2}  barriers {course.Barriers.Length,2}  top speed {course.Pace.TopSpeed} km/h"));
        }
        // The first course is a straight on the widest road; the last is the longest and has the most corners.
        Assert.Equal(0, corners[0]);
        Assert.Equal(lengths.Max(), lengths[^1]);
        Assert.Equal(corners.Max(), corners[^1]);
        Assert.Equal(races.Courses.Length, races.Courses.Select(c => c.Id).Distinct().Count());
    }
}
