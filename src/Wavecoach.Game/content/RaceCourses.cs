namespace Wavecoach.Game.Content;

/// <summary>
/// Reads <c>races.json</c> from the read-only asset folder, where the game ships it, or the copy built into the game
/// when the folder has none (a test, a benchmark), and checks its courses against the city.
/// </summary>
public static class RaceCourses
{
    public const string File = "races.json";

    /// <summary>The parsed file of <paramref name="folder"/> (a content folder, or its city folder), or null with the problems.</summary>
    public static RacesFile? Read(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string content = System.IO.File.Exists(Path.Combine(folder, File)) || !System.IO.File.Exists(Path.Combine(folder, CityContentLoader.RoadsFile))
            ? folder
            : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
        return CityContentLoader.Read<RacesFile>(content, File, problems);
    }

    /// <summary>The courses in JSON <paramref name="text"/>, or null with the problems.</summary>
    public static RacesFile? Parse(string text, List<ContentProblem> problems) => CityContentLoader.Parse<RacesFile>(text, File, problems);

    /// <summary>The built-in copy of the shipped courses.</summary>
    public static RacesFile? ReadBuiltIn(List<ContentProblem> problems) => CityContentLoader.ReadBuiltIn<RacesFile>(File, problems);

    /// <summary>
    /// The courses the game races: the asset folder's file, or the built-in one when the folder has none or its file
    /// does not parse. Every problem the check finds goes to the log; a broken course is still listed, and
    /// <see cref="RaceCourseSet.Report"/> says it is not to be raced.
    /// </summary>
    public static RaceCourseSet Load(CityContent city, NavMeshData? mesh = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        string folder = Application.StreamingAssetsPath;
        var problems = new List<ContentProblem>();
        RacesFile? file = System.IO.File.Exists(Path.Combine(folder, File)) ? Read(folder, problems) : ReadBuiltIn(problems);
        if (file is null)
        {
            Debug.LogError($"The race courses cannot be read: {string.Join("; ", problems)}; using the built-in ones.");
            problems.Clear();
            file = ReadBuiltIn(problems) ?? throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
        }
        CourseReport report = RaceCourseValidator.Check(file, city, mesh);
        foreach (ContentProblem problem in report.All())
            Debug.LogError(problem.ToString());
        return new RaceCourseSet(file, report);
    }

    /// <summary>
    /// The courses of the content folder <paramref name="folder"/> checked against <paramref name="city"/>, for
    /// <c>--check-content</c>: null when the file is missing, does not parse or has any problem, each one added.
    /// </summary>
    public static RacesFile? Check(string folder, CityContent city, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        RacesFile? file = Read(folder, problems);
        if (file is null)
            return null;
        List<ContentProblem> found = RaceCourseValidator.Check(file, city).All();
        problems.AddRange(found);
        return found.Count == 0 ? file : null;
    }

    /// <summary>One line of counts for sound courses.</summary>
    public static string Summary(RacesFile races)
    {
        ArgumentNullException.ThrowIfNull(races);
        float shortest = float.PositiveInfinity, longest = 0f;
        foreach (RaceCourseInfo course in races.Courses)
        {
            float length = RaceCourseMeasure.Length(course);
            shortest = MathF.Min(shortest, length);
            longest = MathF.Max(longest, length);
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"race courses {races.Courses.Length} ({shortest / 1000f:0.0}-{longest / 1000f:0.0} km), fee {races.Fee}, reward {races.Reward}");
    }
}
